using Loopwright.Runtime.Services;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>Notes the start of each drag on its slider, once per drag.</summary>
public sealed class MixerChangeController : Behaviour
{
    public int mixerNum;

    /// <inheritdoc />
    protected override void OnCreate() =>
        Owner.GetComponent<Slider>()?.AddDragStartedAction(() =>
            ProducerAnalytics.Log(Host, "mixer_changeVol", AnalyticsParameter.Integer("num", mixerNum)));
}
