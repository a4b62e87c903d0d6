using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>One reward cell: a box whose picture follows the reward's rank, an icon, a count "x5", a card frame
/// for card rewards and an optional bonus label.</summary>
public sealed class Box_Rewards : Component
{
    public TextRenderer? textNumber;
    public SpriteRenderer? borderNumber;
    public SpriteRenderer[] grayRenderers = [];
    public SpriteRenderer? boxRenderer;
    public SpriteRenderer? iconRenderer;
    public Node? objCards;
    public TextRenderer? textBonus;

    /// <summary>World width per character and height of the count frame.</summary>
    public float xChar = 0.178f;
    public float yChar = 0.47f;
    public int id;
    public int number;

    public void SetInfo(string? _boxSpr, string? _iconSpr, int _number, bool _isCards, float _scaleIcon, string? _strBonus)
    {
        SetBoxSprite(_boxSpr);
        SetIconSprite(_iconSpr, _scaleIcon);
        objCards?.SetActive(_isCards);
        if (textBonus is not null)
        {
            textBonus.Text = _strBonus ?? "";
            textBonus.Node.Parent?.SetActive(!string.IsNullOrEmpty(_strBonus));
        }
        SetNumber(_number);
    }

    public void SetNumber(int _number)
    {
        number = _number;
        var text = CountText(_number);
        if (textNumber is not null)
        {
            textNumber.Text = text;
        }
        if (borderNumber is not null)
        {
            borderNumber.Size = new Vector2(CountFrameWidth(text, xChar), yChar);
        }
    }

    public static string CountText(int number) => "x" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>One character's width more than the text, and a small margin.</summary>
    public static float CountFrameWidth(string text, float xChar) => xChar * (text.Length + 1) + 0.05f;

    public void SetBoxSprite(string? _spr)
    {
        if (boxRenderer is not null)
        {
            boxRenderer.Picture = _spr;
        }
    }

    public void SetIconSprite(string? _spr, float _scale)
    {
        if (iconRenderer is null)
        {
            return;
        }
        iconRenderer.Picture = _spr;
        iconRenderer.Node.LocalScale = new Vector3(_scale, _scale, 1);
    }

    public void SetGrayScale(bool _gray)
    {
        var amount = _gray ? 1f : 0f;
        foreach (var renderer in grayRenderers.Append(iconRenderer).Append(boxRenderer))
        {
            if (renderer is not null)
            {
                renderer.Grey = amount;
            }
        }
    }

    /// <summary>Fills the cell with the standard look of a reward entry.</summary>
    public void SetReward(RewardEntry entry, string? bonus = null)
    {
        var look = RewardLook.Of(entry);
        id = entry.Index;
        SetInfo(look.Box, look.Icon, entry.Value, look.IsCards, look.IconScale, bonus);
    }
}
