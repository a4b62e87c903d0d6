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
    public MenuSprite? pictureRenderer;
    public MenuSprite? frameRenderer;
    public MenuLabel? textRankFrom;
    public MenuLabel? textRankTo;
    public MenuLabel? textCards;
    public MenuSprite? cardsBar;
    public MenuLabel? textMaxLevel;
    public MenuLabel? textCraft;
    public ButtonEvents? btnCraft;
    public ButtonEvents? btnBuyCards;
    public ButtonEvents? btnExit;

    public void SetPopup(int id, string? picture, string?[] cellSprites)
    {
        var bought = Drone_Saved_Datas.IsDroneUnlocked(id);
        var rank = Drone_Saved_Datas.GetDroneRank(id);
        var top = rank >= 4;
        textHeader?.SetText(HangarKit.Text(bought ? "txt_droneevolution" : "txt_dronecraft"));
        HangarKit.SetPicture(pictureRenderer, picture);
        HangarKit.SetPicture(frameRenderer, cellSprites[bought ? Math.Min(rank + 1, cellSprites.Length - 1) : 0]);
        var next = bought ? Math.Min(rank + 1, 4) : rank;
        textRankFrom?.SetText(bought ? DroneHangar.GetStringRank(rank) : "");
        textRankTo?.SetText(DroneHangar.GetStringRank(next));
        var cards = Drone_Saved_Datas.GetDroneCards(id);
        var need = DroneHangar.CardsForNextRank(id);
        var enough = cards >= need;
        textCards?.SetText(DroneHangar.Group(cards) + "/<color=#00FF4E>" + DroneHangar.Group(need) + "</color>");
        if (cardsBar is not null)
        {
            var fill = need == 0 ? 1 : Math.Clamp((float)cards / need, 0, 1);
            cardsBar.View.Size = new Vector2(BarWidth * fill, cardsBar.size.Y);
            cardsBar.Node.LocalPosition = cardsBar.Node.LocalPosition with { X = -BarWidth / 2 + BarWidth * fill / 2 };
            cardsBar.View.Color = enough ? EnoughCards : Color.White;
        }
        var cap = Drone_Get_Datas.MaxLevelPerRanks[next];
        textMaxLevel?.SetText(HangarKit.Text("txt_maxlevel") + ": " + cap);
        textCraft?.SetText(top
            ? HangarKit.Text("txt_maxevolution")
            : HangarKit.Text(bought ? "txt_evolve" : "txt_craft") + " <sprite=1>" + DroneHangar.Group(Drone_Get_Datas.GetCostCraftDrone(id)));
        HangarKit.Grey(btnCraft?.Node.GetComponent<MenuSprite>(), !enough || top);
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
