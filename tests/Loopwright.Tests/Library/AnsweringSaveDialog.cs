using Loopwright.Runtime.Device;

namespace Loopwright.Tests.Library;

/// <summary>A save dialog that answers each question as the test says (or leaves it open) and keeps the suggested paths.</summary>
internal sealed class AnsweringSaveDialog(Action<SaveDialogRequest> answer) : ISaveDialog
{
    public List<string> Asked { get; } = new();

    public SaveDialogRequest Ask(string suggestedPath, string kindName, string extension)
    {
        Asked.Add(suggestedPath);
        var request = new SaveDialogRequest();
        answer(request);
        return request;
    }
}
