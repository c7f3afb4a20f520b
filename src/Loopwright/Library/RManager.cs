using System.Collections;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Library;

/// <summary>The rating prompt: counts library visits and, on the seventh, asks for a rating in the store.</summary>
public sealed class RManager : Behaviour
{
    /// <summary>The visit on which the prompt shows.</summary>
    public const int PromptVisit = 7;

    public InAppReview? reviewManager;
    public object? reviewInfo;
    public Image? face1;
    public Button? star1;
    public ViewObject? st1;
    public Image? face2;
    public Button? star2;
    public ViewObject? st2;
    public Image? face3;
    public Button? star3;
    public ViewObject? st3;
    public Image? face4;
    public Button? star4;
    public ViewObject? st4;
    public Image? face5;
    public Button? star5;
    public ViewObject? st5;

    private static LibObjManager Lib => ObjController.Instance.LibObjManager!;

    private Image[] Faces => [face1!, face2!, face3!, face4!, face5!];

    private ViewObject[] LitStars => [st1!, st2!, st3!, st4!, st5!];

    /// <summary>Counts this library visit, records today's date, and shows the prompt on the seventh visit.</summary>
    public void checkReview()
    {
        var portrait = UserPortraitDao.portrait ??= UserPortraitDao.GetPortraitFromFile(Host);
        portrait.libVisitTime++;
        portrait.lastDate = Host.Device.ShortDateToday();
        UserPortraitDao.WritePortraitFile(Host, portrait);
        if (portrait.libVisitTime != PromptVisit || portrait.isReviewShow) return;
        Lib.reviewBt!.AddTapAction(GoReview);
        Lib.LibMask!.Show();
        Lib.reviewQuit!.AddTapAction(quitReview);
        displayStars();
    }

    /// <summary>Closes the prompt and hands over to the store's review flow.</summary>
    public void GoReview()
    {
        Lib.LibMask!.Hide();
        StartRoutine(RequestReviews());
        Lib.reviewPanel!.Hide();
    }

    /// <summary>Closes the prompt.</summary>
    public void quitReview()
    {
        Lib.LibMask!.Hide();
        Lib.reviewPanel!.Hide();
    }

    public void clickStar1() => ShowRating(1);
    public void clickStar2() => ShowRating(2);
    public void clickStar3() => ShowRating(3);
    public void clickStar4() => ShowRating(4);
    public void clickStar5() => ShowRating(5);

    private void displayStars()
    {
        Lib.reviewPanel!.Show();
        StartRoutine(courDisplay());
        addStarListener();
    }

    private void addStarListener()
    {
        star1!.AddTapAction(clickStar1);
        star2!.AddTapAction(clickStar2);
        star3!.AddTapAction(clickStar3);
        star4!.AddTapAction(clickStar4);
        star5!.AddTapAction(clickStar5);
    }

    private void ShowRating(int n)
    {
        var lit = LitStars;
        var faces = Faces;
        FadeIn(faces[n - 1], 0.25f).SetEase(Ease.Linear);
        for (var i = 0; i < 5; i++)
        {
            if (i != n - 1) faces[i].Owner.Hide();
            lit[i].SetShown(i < n);
        }
    }

    private void defaultStar()
    {
        var faces = Faces;
        faces[0].Owner.Hide();
        faces[1].Owner.Hide();
        FadeIn(faces[2], 0.15f);
        faces[3].Owner.Hide();
        faces[4].Owner.Hide();
        foreach (var st in LitStars) st.Hide();
    }

    private static Tween FadeIn(Image face, float seconds)
    {
        face.Color = Rgba.Transparent;
        face.Owner.Show();
        return face.Host.Tweens.Alpha(face, 1, seconds);
    }

    private IEnumerator courDisplay()
    {
        yield return new WaitForSeconds(0.3f);
        ShowRating(1);
        for (var n = 2; n <= 5; n++)
        {
            yield return new WaitForSeconds(0.35f);
            ShowRating(n);
        }
        yield return new WaitForSeconds(0.7f);
        defaultStar();
    }

    private IEnumerator RequestReviews()
    {
        reviewManager = Host.Review;
        var request = reviewManager.RequestReviewFlow();
        // Stryker disable once Statement : the review service answers at once; the wait is its contract.
        yield return new WaitUntil(() => request.IsDone);
        // Stryker disable once Statement : a refused request has no token, and the launch opens nothing without one.
        if (request.Error is not null) yield break;
        reviewInfo = request.Token;
        var launch = reviewManager.LaunchReviewFlow(reviewInfo);
        // Stryker disable once Statement : the review service answers at once; the wait is its contract.
        yield return new WaitUntil(() => launch.IsDone);
        reviewInfo = null;
    }
}
