/*
 * Works the settings board's language chooser through pointer input in a fresh headless game.
 * Settings installs the game, opens the board and clicks the language button, so each scenario
 * starts with the chooser on screen and English active. A click on a row only changes the
 * chooser's defaultLanguage; the game's own language changes after Apply, which also saves it and
 * rebuilds the scene, while Back drops the choice.
 */
using language;

namespace Zentharo.Game.Tests.Menus;

// The settings board's language chooser as built from the game's own templates, by the mouse alone.
public sealed class LanguageChooserTests
{
    [Theory]
    [InlineData(nameof(ChoosingALanguageSwitchesEveryTextAndIsKept))]
    [InlineData(nameof(TheListDragsWithoutChoosingAndBackKeepsTheLanguage))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(LanguageChooserTests), body);

    private static readonly Vector2 LanguagesButton = new(0, 3.2f), Apply = new(2.2f, -6.6f), Back = new(-2.2f, -6.6f);

    /// <summary>Row i of the list while it rests at its top.</summary>
    private static Vector2 Row(int i) => new(0, 5.1f - 1.6f * i);

    private static Headless Settings()
    {
        var run = InstalledGame.Install();
        // These marks are written before the scene loads, so that home already finds them when it
        // starts.
        PlayerPreferences.SetInt("TUTORIAL", 6);
        Home_Loader.IsOpenFirstGiftPremium = 1;
        LanguageManager.language = Language.English;
        run.Act(() => run.Host.LoadScene(1)).Frames(120);
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single))).Frames(30);
        Click(run, LanguagesButton);
        return run;
    }

    private static Popup_ChangeLanguages Chooser(Headless run) => run.Scene.FindComponent<Popup_ChangeLanguages>(includeInactive: true)!;

    private static void ChoosingALanguageSwitchesEveryTextAndIsKept()
    {
        var run = Settings();
        var chooser = Chooser(run);
        Assert.True(chooser.Node.ActiveInTree);
        Assert.Equal(19, chooser.parentItems!.Children.Count);
        Assert.Equal("Español", chooser.parentItems.Children[3].GetComponentInChildren<MenuLabel>()!.Text);

        // Row(3) lies at 5.1 - 1.6 * 3 = 0.3, which is the Spanish entry at index 3. This holds
        // only while the list is unscrolled.
        Click(run, Row(3));
        Assert.Equal(Language.Spanish, chooser.defaultLanguage);
        Assert.Equal(Language.English, LanguageManager.language);
        Click(run, Apply);
        run.Frames(180);
        Assert.Equal(Language.Spanish, LanguageManager.language);
        // The default of -1 makes a value that was never saved fail the check.
        Assert.Equal((int)Language.Spanish, PlayerPreferences.GetInt("Language", -1));
        // The scene was rebuilt in the new language: the menu bar and the first board speak Spanish.
        Assert.Contains(MenuLabel.All, l => l.Node.ActiveInTree && l.Text == "Inicio");
        Assert.Contains(MenuLabel.All, l => l.Node.ActiveInTree && l.Text == "Atrás");
        Assert.DoesNotContain(MenuLabel.All, l => l.Node.ActiveInTree && l.Text is "Home" or "Back");
    }

    private static void TheListDragsWithoutChoosingAndBackKeepsTheLanguage()
    {
        var run = Settings();
        var chooser = Chooser(run);
        var list = chooser.scrollView!;
        run.Act(() => run.Input.PointerDown(0, Pixels(Row(6)))).Frames(1);
        // Twenty steps of 0.4, one per frame, move the pointer 8 units up; the 120 frames after
        // the release let the list come to rest.
        for (var i = 1; i <= 20; i++)
            run.Act(() => run.Input.PointerMove(0, Pixels(Row(6) + new Vector2(0, 0.4f * i)))).Frames(1);
        run.Act(() => run.Input.PointerUp(0, Pixels(Row(6) + new Vector2(0, 8)))).Frames(120);
        Assert.InRange(list.Distance, 7.5f, list.MaxDistance);
        Assert.Equal(19 * Popup_ChangeLanguages.RowPitch - 11.6f, list.MaxDistance, 3);
        // The press began on a row, so this shows that a release after a drag does not count as a
        // click.
        Assert.Equal(Language.English, chooser.defaultLanguage);

        // Far past the end the list stops at its last row.
        for (var k = 0; k < 4; k++)
        {
            // The list has moved by now, so Row(6) is only a place to press and no longer the
            // seventh language.
            run.Act(() => run.Input.PointerDown(0, Pixels(Row(6)))).Frames(1);
            for (var i = 1; i <= 10; i++)
                run.Act(() => run.Input.PointerMove(0, Pixels(Row(6) + new Vector2(0, 0.8f * i)))).Frames(1);
            run.Act(() => run.Input.PointerUp(0, Pixels(Row(6) + new Vector2(0, 8)))).Frames(120);
        }
        Assert.Equal(list.MaxDistance, list.Distance, 3);

        Click(run, Back);
        Assert.False(chooser.Node.ActiveSelf);
        Assert.Equal(Language.English, LanguageManager.language);
    }
}
