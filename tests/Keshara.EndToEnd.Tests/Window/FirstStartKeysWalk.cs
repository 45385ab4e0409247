using Keshara.App.Scenes;
using Keshara.App.Settings;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>A fresh first start beside the server by keys alone, from the trailer to the lesson choice on the map.</summary>
internal static class FirstStartKeysWalk
{
    /// <summary>Enter on the trailer, <paramref name="name"/> typed and sent, the account step left by Not now.</summary>
    public static void ToTheLessonChoice(WindowPerson person, string name)
    {
        var (display, window) = (person.Display, person.Field);
        window.WaitForStill(CampaignIntroScene.SkipPath);
        display.Press("Return"); // the keys take up the pad's part on the trailer

        // Signed in by itself, the device's new account has no name of its own yet, so the first start asks for one.
        PadRing.WaitFor(window, OnboardingLayout.NameFieldPath);
        display.Type(name);
        display.Press("Return");
        PadRing.WaitFor(window, OnboardingLayout.NameContinuePath);
        display.Press("Return");

        // Beside the server the account step opens on its e-mail field: the keys go down to Not now.
        person.PressUntil("Down", e => PadRing.Around(e, OnboardingLayout.EmailSkipPath), "the focus on Not now", presses: 6);
        display.Press("Return");
        window.WaitForStill(CampaignInitialScreen.ShortPath);
    }
}
