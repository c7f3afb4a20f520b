using Loopwright.Runtime.Hosting;

namespace Loopwright.Runtime.Views;

/// <summary>A part attached to one view object: a picture, a text, a button, a voice, a behaviour.</summary>
public abstract class Component
{
    private ViewObject? _owner;

    /// <summary>The view object this component is attached to.</summary>
    public ViewObject Owner => _owner ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The host of the scene the owner lives in: its clock, routines, tweens, input, audio and files.</summary>
    public HostContext Host => Owner.Host;

    /// <summary>The owner's rectangle.</summary>
    public RectTransform Rect => Owner.Rect;

    /// <summary>True once the owner was destroyed.</summary>
    public bool IsDestroyed => _owner is null || _owner.IsDestroyed;

    internal void Attach(ViewObject owner) => _owner = owner;

    /// <summary>Sets a field that changes what is drawn; the owner is redrawn when the value differs.</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _owner?.MarkDirty();
    }

    /// <summary>Called once, right after the component is attached.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called once when the owner is destroyed.</summary>
    protected internal virtual void OnDetached() { }
}
