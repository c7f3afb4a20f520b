namespace Loopwright.Content.Records;

/// <summary>The user's profile: first-start flag, visit counter and dates.</summary>
public sealed class UserPortrait
{
    public bool first_Open;
    public bool isBeginner;
    public string firstDate = "";
    public string lastDate = "";
    public int visitDays;
    public int libVisitTime;
    public bool isReviewShow;
}
