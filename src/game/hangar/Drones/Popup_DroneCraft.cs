using System.Collections;
using System.Numerics;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The drone's craft and evolution popup: the rank it goes from and to, the cards it has against the cards it needs,
/// the gem price, and the level cap the next rank brings. The first craft of a locked drone unlocks it for no gems.
/// </summary>
public sealed class Popup_DroneCraft : Component
{
    public const float BarWidth = 5.25f;
    private static readonly Color EnoughCards = Color.FromHex("#00ff4e");

    public MenuLabel? textHeader;

    /// <summary>The two rank boxes (this rank, the next) with the ship's or drone's picture in each, their groups and
    /// the effect between them; the second box and the effect only while it can still evolve.</summary>
    public MenuSprite?[] boxRenderers = [];
    public MenuSprite?[] iconRenderers = [];
    public Node?[] slots = [];
    public Node? evolveEffect;
    public const float SlotX = 2.4f;

    /// <summary>One live preview per ship or drone, by index; only the one shown is active.</summary>
    public Node? parentDemo;
    public MenuLabel? textRankFrom;
    public MenuLabel? textRankTo;
    public MenuLabel? textCards;
    public MenuSprite? cardsBar;
    public MenuLabel? textMaxLevel;
    public MenuLabel? textCraft;
    public ButtonEvents? btnCraft;
    public ButtonEvents? btnBuyCards;
    public ButtonEvents? btnExit;

    /// <summary>The cards verdict, the drone's damage and the skill the rank brings; each may be absent.</summary>
    public MenuLabel? textToCraft, textDamage, textAbility;
    public Color[] toCraftColors = [Color.FromHex("#ff6b6b"), Color.FromHex("#00ff4e")];

    /// <summary>Pilot portraits (a ship's only) and the portrait of each ship, by id - 10001.</summary>
    public MenuSprite?[] allAvatarPilots = [];
    public string[] allSpritePilots = [.. Enumerable.Range(10001, 11).Select(id => "pilots/" + id)];

    /// <summary>The skill the next rank brings: two emblems with their rank letters, and the mark between them.</summary>
    public MenuSprite?[] allSkillRenderers = [];
    public MenuLabel?[] allSkillTexts = [];
    public string[] allIconSkills = ["icons/craft-skill-2", "icons/craft-skill-3", "icons/craft-skill-4"];
    public Node? btnSkillCrt;

    public ButtonEvents? btnCraftNow;
    public Node? parentCraftNow;
    public MenuLabel? textTimeOffer;
    public MenuSprite?[] allBgParent = [];
    public Node? boardParent;
    private Routine? offerTimer;

    /// <summary>What the popup shows of a ship (id up to 20000) or a drone.</summary>
    private readonly record struct Facts(bool Ship, bool Bought, int Rank, int Cards, int Need, int Price, int[] Caps);

    private static Facts Read(int id) => id <= 20000
        ? new(true, Player_Saved_Datas.IsPlayerUnlocked(id), Player_Saved_Datas.GetPlayerRank(id), Player_Saved_Datas.GetPlayerCards(id),
            Player_Saved_Datas.CardUpgrades[Math.Min(Player_Saved_Datas.GetPlayerRank(id) + 1, 4)], Player_Saved_Datas.GetCostCraftPlayer(id),
            Player_Saved_Datas.MaxLevelPerRanks)
        : new(false, Drone_Saved_Datas.IsDroneUnlocked(id), Drone_Saved_Datas.GetDroneRank(id), Drone_Saved_Datas.GetDroneCards(id),
            DroneHangar.CardsForNextRank(id), Drone_Get_Datas.GetCostCraftDrone(id), Drone_Get_Datas.MaxLevelPerRanks);

    /// <summary>A ship at the rank of its rank offer or of its new-ship offer; a drone never has one.</summary>
    public static bool HasOffer(int index, int rank) =>
        index <= 19999 && rank <= 3
        && ((index == Player_Saved_Datas.IndexPlayerOffer && rank == Player_Saved_Datas.IndexPlayerRankOffer)
            || (index == Player_Saved_Datas.IndexNewPlayerOffer && rank == Player_Saved_Datas.IndexNewPlayerRankOffer));

    public void SetPopup(int id, string? picture, string?[] cellSprites)
    {
        var f = Read(id);
        var top = f.Rank >= 4;
        var offer = HasOffer(id, f.Rank);
        textHeader?.SetText(HangarKit.Text((f.Ship, f.Bought) switch
        {
            (true, true) => "txt_playerevolution",
            (true, false) => "txt_playercraft",
            (false, true) => "txt_droneevolution",
            _ => "txt_dronecraft",
        }));
        SetBoxes(f, picture, cellSprites);
        ShowDemo(id - (f.Ship ? ShipHangar.FirstShip : DroneHangar.FirstDrone), f.Rank);
        var next = f.Bought ? Math.Min(f.Rank + 1, 4) : f.Rank;
        textRankFrom?.SetText(f.Bought ? DroneHangar.GetStringRank(f.Rank) : "");
        textRankTo?.SetText(DroneHangar.GetStringRank(next));
        var enough = f.Cards >= f.Need;
        textCards?.SetText(DroneHangar.Group(f.Cards) + "/<color=#00FF4E>" + DroneHangar.Group(f.Need) + "</color>");
        if (cardsBar is not null)
        {
            var fill = f.Need == 0 ? 1 : Math.Clamp((float)f.Cards / f.Need, 0, 1);
            cardsBar.View.Size = new Vector2(BarWidth * fill, cardsBar.size.Y);
            cardsBar.Node.LocalPosition = cardsBar.Node.LocalPosition with { X = -BarWidth / 2 + BarWidth * fill / 2 };
            cardsBar.View.Color = enough ? EnoughCards : Color.White;
        }
        // The gain reads +30 for every evolution, also from S to SS where the cap rises by 40.
        textMaxLevel?.SetText(top
            ? HangarKit.Text("txt_maxlevel") + ": " + f.Caps[Math.Clamp(f.Rank, 0, f.Caps.Length - 1)]
            : HangarKit.Text("txt_maxlevel") + " <color=#54EA4F>+30</color>");
        textCraft?.SetText(top && f.Bought
            ? HangarKit.Text("txt_maxevolution")
            : HangarKit.Text(f.Bought ? "txt_evolve" : "txt_craft") + " <sprite=1>" + DroneHangar.Group(f.Price));
        HangarKit.Grey(btnCraft?.Node.GetComponent<MenuSprite>(), !enough || top || GameDatas.Gems < f.Price);
        if (textToCraft is not null)
        {
            textToCraft.color = toCraftColors[enough ? 1 : 0];
            textToCraft.SetText(HangarKit.Text(enough ? "txt_okcard" : "txt_nocards"));
        }
        // The base damage is the same at every rank, so the gain reads +0.
        textDamage?.SetText(f.Ship ? "" : top
            ? "DMG " + MathF.Round(Drone_Get_Datas.GetBaseDamage(id, -1))
            : "DMG " + MathF.Round(Drone_Get_Datas.GetBaseDamage(id, f.Rank)) + "<color=#54EA4F>+"
                + MathF.Round(Drone_Get_Datas.GetBaseDamage(id, f.Rank + 1) - Drone_Get_Datas.GetBaseDamage(id, f.Rank)) + "</color>");
        var ranks = f.Ship ? Player_Saved_Datas.StartRanks : Drone_Get_Datas.StartRanks;
        var index = id - (f.Ship ? ShipHangar.FirstShip : DroneHangar.FirstDrone);
        var start = index >= 0 && index < ranks.Length ? ranks[index] : 2;
        textAbility?.SetText(HangarKit.Text((f.Ship ? "txt_playerability_desc_" : "txt_droneability_desc_") + id + "_" + Math.Min(f.Rank - start + 2, 3)));
        if (f.Ship && id - ShipHangar.FirstShip is var pilot && pilot >= 0 && pilot < allSpritePilots.Length)
        {
            foreach (var portrait in allAvatarPilots)
            {
                HangarKit.SetPicture(portrait, allSpritePilots[pilot]);
            }
        }
        SetSkills(f.Rank);
        SetOfferLayout(offer);
    }

    /// <summary>
    /// The rank boxes: evolving, this rank's box stands left of the next one's with the effect between; a locked or
    /// top-rank one has a single box in the middle, in the frame of the rank it has (a locked one unlocks at it).
    /// </summary>
    private void SetBoxes(Facts f, string? picture, string?[] cellSprites)
    {
        var evolve = f.Rank < 4 && f.Bought;
        if (slots.Length > 0 && slots[0] is { } first)
        {
            first.LocalPosition = first.LocalPosition with { X = evolve ? -SlotX : 0 };
        }
        if (slots.Length > 1)
        {
            slots[1]?.SetActive(evolve);
        }
        evolveEffect?.SetActive(evolve);
        foreach (var icon in iconRenderers)
        {
            HangarKit.SetPicture(icon, picture);
        }
        string? Frame(int i) => cellSprites.Length == 0 ? null : cellSprites[Math.Clamp(i, 0, cellSprites.Length - 1)];
        if (boxRenderers.Length > 0)
        {
            HangarKit.SetPicture(boxRenderers[0], Frame(f.Rank + 1));
        }
        if (evolve && boxRenderers.Length > 1)
        {
            HangarKit.SetPicture(boxRenderers[1], Frame(f.Rank + 2));
        }
    }

    /// <summary>Shows the live preview of the one at this index and no other.</summary>
    private void ShowDemo(int index, int rank)
    {
        if (parentDemo is null)
        {
            return;
        }
        for (var i = 0; i < parentDemo.Children.Count; i++)
        {
            parentDemo.Children[i].SetActive(i == index);
        }
        // It fires and runs its skill at the rank it has now.
        if (index >= 0 && index < parentDemo.Children.Count && parentDemo.Children[index] is var demo)
        {
            demo.GetComponent<ShipDemo>()?.SetPlayerRank(rank);
            demo.GetComponent<DronePreview>()?.Play(rank);
        }
    }

    /// <summary>Below SS the emblems of this rank and the next; at SS the second shows SS alone.</summary>
    public void SetSkills(int rank)
    {
        if (rank >= 4)
        {
            btnSkillCrt?.SetActive(false);
            SetSkill(1, allIconSkills[2], "SS");
            return;
        }
        btnSkillCrt?.SetActive(true);
        for (var i = 0; i < 2; i++)
        {
            SetSkill(i, allIconSkills[Math.Clamp(rank - 2 + i, 0, allIconSkills.Length - 1)], i == 4 - rank ? "SS" : i == 3 - rank ? "S" : "A");
        }
    }

    private void SetSkill(int i, string picture, string letter)
    {
        if (i < allSkillRenderers.Length)
        {
            HangarKit.SetPicture(allSkillRenderers[i], picture);
        }
        if (i < allSkillTexts.Length)
        {
            allSkillTexts[i]?.SetText(letter);
        }
    }

    /// <summary>The taller layout with the craft-now section and the countdown to local midnight.</summary>
    private void SetOfferLayout(bool offer)
    {
        parentCraftNow?.SetActive(offer);
        foreach (var bg in allBgParent)
        {
            if (bg is not null)
            {
                bg.View.Size = bg.View.Size with { Y = offer ? 14.4f : 10.8f };
            }
        }
        boardParent?.LocalPosition = offer ? new Vector3(0, 0, -0.1f) : new Vector3(0, -1.5f, -0.1f);
        HangarKit.Grey(btnCraftNow?.Node.GetComponent<MenuSprite>(), !offer);
        offerShown = offer;
        StartCountDown();
    }

    private bool offerShown;

    // The boards fill the popup before they show it: the countdown starts, or starts again, when it is shown.
    protected override void OnEnabled() => StartCountDown();

    private void StartCountDown()
    {
        offerTimer?.Stop();
        offerTimer = null;
        if (offerShown && textTimeOffer is not null)
        {
            textTimeOffer.SetText(Hemlo.MyLibrary.GetStringTimeSpanNoChar(Hemlo.MyLibrary.GetDailyTimeSpanToReset()));
            if (Node.ActiveInTree)
            {
                offerTimer = StartRoutine(CountDown());
            }
        }
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            textTimeOffer?.SetText(Hemlo.MyLibrary.GetStringTimeSpanNoChar(Hemlo.MyLibrary.GetDailyTimeSpanToReset()));
            yield return Wait.RealSeconds(0.2f);
        }
    }

    /// <summary>Too few cards: the card count shakes, nothing is spent.</summary>
    public void NoCards()
    {
        if (textCards is not null)
        {
            StartRoutine(Shake(textCards.Node));
        }
    }

    private static IEnumerator Shake(Node node)
    {
        var home = node.LocalPosition;
        for (var t = 0f; t < 0.4f; t += Time.UnscaledDeltaTime)
        {
            node.LocalPosition = home with { X = home.X + 0.12f * MathF.Sin(t * 60f) * (1 - t / 0.4f) };
            yield return null;
        }
        node.LocalPosition = home;
    }
}
