using System.Globalization;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One tab of the boss list: its name, power and pack; pressed, it names its place among its siblings.</summary>
public sealed class Tab_Boss : Component
{
    /// <summary>How much greyer the background is than the picture under the lock.</summary>
    private const float LockedBackgroundGrey = 0.75f;

    public MenuLabel? textBossName;
    public MenuLabel? textBossPower;
    public Node? parentRewards;
    public Action<int>? callback;
    public Node? bossLock;
    public Node? bossUnlock;
    public Node? btnIconRenderer;
    public Node? bgRenderer;
    public MenuLabel? textCover;

    /// <summary>The boss opens at every tenth stage: the first at stage 10, the fourth at 40.</summary>
    public static string CoverText(int position) =>
        LanguageManager.GetText("txt_unlockatstage").ToUpper(CultureInfo.CurrentCulture) + " " + (position * 10 + 10).ToString(CultureInfo.InvariantCulture);

    public void SetLock(bool _lock)
    {
        textCover?.SetText(CoverText(Node.SiblingIndex));
        textCover?.Node.SetActive(_lock);
        bossLock?.SetActive(_lock);
        bossUnlock?.SetActive(!_lock);
        if (btnIconRenderer is not null)
            MenuPaint.SetGrey(btnIconRenderer, _lock ? 1f : 0f);
        if (bgRenderer is not null)
            MenuPaint.SetGrey(bgRenderer, _lock ? LockedBackgroundGrey : 0f);
    }

    public void OnPressedButtonFight() => callback?.Invoke(Node.SiblingIndex);
}
