using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Loopwright.Runtime.Device;
using SDL;

namespace Loopwright.Desktop.Device;

/// <summary>The system's save dialog through SDL; where the system has none, SDL answers with an error.</summary>
public sealed unsafe class SdlSaveDialog : ISaveDialog
{
    /// <inheritdoc />
    public SaveDialogRequest Ask(string suggestedPath, string kindName, string extension)
    {
        var request = new SaveDialogRequest();
        // SDL copies the filter and the location before the call returns; the handle keeps the request until the answer.
        var handle = GCHandle.Alloc(request);
        var name = Utf8(kindName);
        var pattern = Utf8(extension);
        var location = Utf8(suggestedPath);
        fixed (byte* n = name, p = pattern, l = location)
        {
            var filter = new SDL_DialogFileFilter { name = n, pattern = p };
            SDL3.SDL_ShowSaveFileDialog(&Answered, GCHandle.ToIntPtr(handle), null, &filter, 1, l);
        }
        return request;
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text + "\0");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answered(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (SaveDialogRequest)handle.Target!;
        handle.Free();
        if (files is null) request.Fail(SDL3.SDL_GetError() ?? "no file dialog");
        else if (files[0] is null) request.Cancel();
        else request.Choose(Marshal.PtrToStringUTF8((IntPtr)files[0]) ?? "");
    }
}
