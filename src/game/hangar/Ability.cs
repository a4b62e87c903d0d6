/*
 * Paints one ability from the values passed to SetAbility and reports taps through onClick; it
 * decides nothing itself, so the caller must call SetAbility again whenever the level or state
 * changes.
 */
using System.Globalization;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>One tech-lab ability: its icon in a box with a level number, white once reached and grey before.</summary>
public sealed class Ability : Component
{
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    public SpriteRenderer? iconRenderer;
    public SpriteRenderer? boxRenderer;
    public TextRenderer? textLevel;
    public Action<Ability>? onClick;

    public void SetAbility(string? iconSpr, int level, bool isActive)
    {
        // Icon, box and number share one colour, and any renderer left unset is skipped.
        var colour = isActive ? Color.White : Dimmed;
        if (iconRenderer is not null)
        {
            iconRenderer.Picture = iconSpr;
            iconRenderer.Color = colour;
        }
        if (boxRenderer is not null)
        {
            boxRenderer.Color = colour;
        }
        if (textLevel is not null)
        {
            textLevel.Text = level.ToString(CultureInfo.InvariantCulture);
            textLevel.Color = colour;
        }
    }

    /// <summary>
    /// Passes itself, so one handler can serve many abilities.
    /// </summary>
    public void OnPressedButtonAbility() => onClick?.Invoke(this);
}
