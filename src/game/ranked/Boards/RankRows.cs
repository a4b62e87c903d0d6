using System.Globalization;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// What the arena's and the survival's ranking rows share: the place badge, the name of another player drawn as
/// plain text, the tints alternating by place and the player's own row standing out.
/// </summary>
public abstract class RankRow : Component
{
    public MenuSprite[] bgRens = [];
    public MenuLabel? textRankNum, textName;
    public MenuSprite? boxRankNumRen, avatarRen;
    public string sprMine = "ui/cell-selected", sprDefault = "ui/cell";

    /// <summary>Own row first, then the others.</summary>
    public Color[] nameColors = [new(0xff, 0xc9, 0x33), Color.White];

    /// <summary>The user id of the row, for the profile popup; empty for a row never set up.</summary>
    public string id = "";

    public Action<RankRow>? onClick;

    protected void SetCommon(string userID, string? userName, int avatar, int rank, bool isMine)
    {
        if (textName is { } name)
        {
            name.plain = true;
            name.color = nameColors[isMine ? 0 : 1];
            name.SetText(RankedAccess.ShortName(userName));
        }
        textRankNum?.SetText((rank + 1).ToString(CultureInfo.InvariantCulture));
        boxRankNumRen?.SetPicture(RankedAccess.PlaceBadge(rank));
        foreach (var bg in bgRens)
        {
            bg.SetPicture(isMine ? sprMine : sprDefault);
            MenuPaint.SetAlpha(bg.Node, rank % 2 == 0 ? 1f : 0.82f);
        }
        avatarRen?.SetPicture(RankedAccess.AvatarPicture(avatar));
        id = userID;
    }

    /// <summary>The row's button.</summary>
    public void OnClick() => onClick?.Invoke(this);
}

/// <summary>One row of an arena room: place, name, the two ships flown, the season's best score.</summary>
public sealed class ArenaRankItem : RankRow
{
    public MenuSprite[] iconShipRens = [];
    public MenuLabel? textPoints;

    public void Setup(ArenaUserStruct? rankStruct, int rank, bool isMine)
    {
        if (rankStruct is null)
            return;
        SetCommon(rankStruct.userID, rankStruct.userName, rankStruct.avatar, rank, isMine);
        int[] ships = [rankStruct.shipUsed1, rankStruct.shipUsed2];
        for (var i = 0; i < iconShipRens.Length && i < ships.Length; i++)
            iconShipRens[i].SetPicture(RankedAccess.ShipPicture(ships[i]));
        textPoints?.SetText(rankStruct.score.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>One row of the week's survival ranking: place, name, ship, waves reached and the time they took.</summary>
public sealed class ItemRank : RankRow
{
    public MenuSprite? iconShip;
    public MenuLabel? textWave, textTime;

    public void Setup(RankEndlessStruct? rankStruct, int rank, bool isMine)
    {
        if (rankStruct is null)
            return;
        SetCommon(rankStruct.userID ?? "", rankStruct.userName, rankStruct.avatar, rank, isMine);
        iconShip?.SetPicture(RankedAccess.ShipPicture(rankStruct.shipUsed));
        textWave?.SetText(rankStruct.wave.ToString(CultureInfo.InvariantCulture));
        textTime?.SetText(MyLibrary.SecondsToString(rankStruct.time));
    }
}
