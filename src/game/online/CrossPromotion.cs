using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One promoted entry: a picture and the address a tap opens (empty: the tap does nothing).</summary>
public sealed class CrossAdData
{
    public string imageSprites = "";
    public string link = "";
}

/// <summary>The card's entries, set on the template.</summary>
public sealed class UICrossAd : Component
{
    public List<CrossAdData> datas = [];
}

/// <summary>Shows and hides the cross-promotion card and keeps the caller's two actions.</summary>
public sealed class UIManager : Component
{
    Action? removeAdsEvent;
    Action? exitEvent;
    public UINativeAd? nativeAd;

    bool listening;

    protected override void Started()
    {
        if (listening)
            return;
        listening = true;
        Observer.EventDispatcher.Instance.RegisterListener(Observer.EventID.OnEscape, Escape, this);
    }

    public void ShowMenu(Action? removeAds, Action? exit)
    {
        removeAdsEvent = removeAds;
        exitEvent = exit;
        (nativeAd ??= GetComponent<UINativeAd>())?.DisplayCrossAds();
    }

    protected override void OnEnabled() => BoardManager.interactable = false;

    protected override void OnDisabled() => BoardManager.interactable = true;

    /// <summary>The close button and the back key: runs the continuation once.</summary>
    public void HideMenu()
    {
        var exit = exitEvent;
        removeAdsEvent = null;
        exitEvent = null;
        PoolingManager.PoolObject(Node);
        exit?.Invoke();
    }

    /// <summary>The remove-adverts button: the caller's offer, never the continuation.</summary>
    public void RemoveAds()
    {
        removeAdsEvent?.Invoke();
        exitEvent = null;
        HideMenu();
    }

    public void Escape(object? _) => HideMenu();
}

/// <summary>Fills the card from one entry chosen at random, and reports its opening and its click.</summary>
public sealed class UINativeAd : Component
{
    public UICrossAd? uICrossAd;
    public Node? adNativePanel;
    public Node? adCrossPanel;
    public MenuSprite? adCrossImage;
    public MenuSprite? adCrossBg;
    public string linkCrossAd = "";
    public string adPos = "BoardEndgame";
    public string adName = "";

    public static string PromotedName => BuildSettings.Get("CrossPromotionName") ?? "Zentharo";

    /// <summary>Opens an address with the platform's opener (the card stays up).</summary>
    public static Action<string> OpenLink { get; set; } = link => Board_Setting.OpenLink(link);

    protected override void OnEnabled() => adNativePanel?.SetActive(false);

    public void DisplayNativeAds() => DisplayCrossAds();

    public void DisplayCrossAds()
    {
        GameAnalyser.Instance?.LogEventAdsCrossShow(adPos);
        adNativePanel?.SetActive(false);
        adCrossPanel?.SetActive(true);
        adName = PromotedName;
        var entries = (uICrossAd ??= GetComponent<UICrossAd>())?.datas ?? [];
        if (entries.Count == 0)
            return;
        var entry = entries[Rng.Current.Range(0, entries.Count)];
        linkCrossAd = entry.link;
        if (adCrossImage is null)
            return;
        adCrossImage.SetPicture(entry.imageSprites);
        var frame = adCrossBg?.size ?? adCrossImage.size;
        var side = MathF.Min(frame.X, frame.Y);
        adCrossImage.size = new System.Numerics.Vector2(side, side);
    }

    public void OnClickCrossAd()
    {
        if (string.IsNullOrEmpty(linkCrossAd))
            return;
        GameAnalyser.Instance?.LogEventAdsCrossClicked(adPos, string.IsNullOrEmpty(adName) ? "Unknow" : adName);
        OpenLink(linkCrossAd);
    }
}
