using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>
/// One gift box of the results board: a box picture with a reward cell inside, an optional tag and an unboxing.
/// It pays coins, gems or energy once, when the box opens (the animation's event) or at once when skipped; every
/// later call pays nothing until the box is reset.
/// </summary>
public sealed class Gift_Behaviour : Component
{
    public const string Unboxing = "Unbox", Skipping = "SkipUnbox";

    public MenuSprite? iconRenderer;
    public MenuSprite? boxNumberRenderer;
    public MenuSprite? boxRenderer;
    public MenuLabel? textNumber;
    public MenuLabel? textTag;
    public Node? bonusObject;
    public Node? cardObject;
    public Node? pointCollect;
    public Box_Rewards? rewards;
    public bool rewarded;
    public Bonus? bonus;
    public bool isUiMap;

    /// <summary>The box's animator; its "Unbox" clip calls <see cref="UnboxDone"/> as the box opens.</summary>
    public Animator? anim;

    /// <summary>
    /// Set by a board that keeps its own account of what it has paid: the grant goes through it (it pays the cell's
    /// coins, gems or energy at most once and says whether this call paid), so a board's other ways out cannot pay
    /// the same box again.
    /// </summary>
    public Func<bool>? claim;

    public const float CountFrameHeight = 0.47f;

    public static float CountFrameWidth(int number) => number.ToString(CultureInfo.InvariantCulture).Length * 0.22f + 0.05f;

    public void ResetGift()
    {
        rewarded = false;
        textTag?.Node.Parent?.SetActive(false);
    }

    public void SetTag(string _strTag)
    {
        textTag?.Node.Parent?.SetActive(true);
        textTag?.SetText(_strTag);
    }

    public void SetBoxSprite(string? _spr, float _size)
    {
        if (boxRenderer is null)
        {
            return;
        }
        HangarKit.SetPicture(boxRenderer, _spr);
        boxRenderer.Node.LocalScale = new Vector3(_size, _size, 1);
    }

    public void SetGiftBox(string? iconSpr, int number)
    {
        if (iconRenderer is not null)
        {
            HangarKit.SetPicture(iconRenderer, iconSpr);
        }
        SetCount(number);
        Node.SetActive(true);
    }

    public void SetBonus(string? iconSpr, Bonus _bonus)
    {
        HangarKit.SetPicture(iconRenderer, iconSpr);
        SetCount(_bonus.number);
        bonus = _bonus;
        rewarded = false;
        bonusObject?.SetActive(_bonus.hasTag);
        cardObject?.SetActive(_bonus.bonusType == BonusType.DroneCard);
    }

    private void SetCount(int number)
    {
        textNumber?.SetText(number.ToString(CultureInfo.InvariantCulture));
        if (boxNumberRenderer is not null)
        {
            boxNumberRenderer.size = new Vector2(CountFrameWidth(number), CountFrameHeight);
            boxNumberRenderer.View.Size = boxNumberRenderer.size;
        }
    }

    public void Unbox(bool skip)
    {
        // Without an animator there is no event to wait for: the box opens at once.
        if (!skip && anim.IsAlive())
        {
            anim!.SetTrigger(Unboxing);
            return;
        }
        if (anim.IsAlive())
        {
            anim!.SetTrigger(Skipping);
        }
        UnboxDone();
    }

    public void SkipUnbox() => UnboxDone();

    public bool IsRewarded() => rewarded;

    public void OnPressedButtonGift() => Log.Info("OnPressedButtonGift");

    /// <summary>The grant; a second call pays nothing.</summary>
    public void UnboxDone()
    {
        if (isUiMap)
        {
            GrantBonus();
            return;
        }
        if (rewarded)
        {
            return;
        }
        rewarded = true;
        if (rewards is null || rewards.id is not (0 or 1 or 7))
        {
            claim?.Invoke();
            return;
        }
        if (claim is not null)
        {
            if (!claim())
            {
                return;
            }
        }
        else
        {
            RewardGrant.SaveDataReward(rewards.id, rewards.number, null, 0, GiftBoxRewards);
        }
        ShopLinks.FlyResource(rewards.id switch { 0 => 0, 1 => 1, _ => 2 }, pointCollect ?? rewards.Node);
    }

    /// <summary>Boxes pay coins, gems and energy only; their other rewards are granted by the results board.</summary>
    public static readonly RewardOptions GiftBoxRewards = new() { OnlyIndices = new HashSet<int> { 0, 1, 7 } };

    private void GrantBonus()
    {
        if (rewarded)
        {
            return;
        }
        rewarded = true;
        if (bonus is null)
        {
            return;
        }
        var from = pointCollect ?? iconRenderer?.Node;
        switch (bonus.bonusType)
        {
            case BonusType.Coin:
                RewardGrant.SaveDataReward((int)GiftCodeAction.Palcoins, bonus.number, null, 0);
                ShopLinks.FlyResource(0, from);
                break;
            case BonusType.Gem:
                RewardGrant.SaveDataReward((int)GiftCodeAction.Gems, bonus.number, null, 0);
                ShopLinks.FlyResource(1, from);
                break;
            case BonusType.Energy:
                RewardGrant.SaveDataReward((int)GiftCodeAction.Energy, bonus.number, null, 0);
                ShopLinks.FlyResource(2, from);
                break;
            case BonusType.DroneExp:
                Drone_Saved_Datas.SetDroneExp(Saturating.Add(Drone_Saved_Datas.GetDroneExp(), bonus.number));
                break;
            case BonusType.DroneCard:
                RewardGrant.SaveDataReward((int)GiftCodeAction.DroneCards, bonus.number, null, bonus.id);
                break;
        }
    }
}
