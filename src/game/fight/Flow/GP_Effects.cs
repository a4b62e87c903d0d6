using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>
/// Darkens the play field as time slows: a full-screen cover in the backdrop's night blue whose opacity is
/// 1 - time scale, at most 0.8, so slow time before the first touch and a sleeping ship read as dark.
/// </summary>
public sealed class GP_Effects : Component
{
    public const float MaxDark = 0.8f;
    public static readonly Color Night = new(0.035f, 0.043f, 0.169f);

    private static GP_Effects? instance;

    public SpriteRenderer? coverRenderer;

    /// <summary>The scene's cover, or none: it is never created.</summary>
    public static GP_Effects? Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                instance = EngineHost.Current?.Scene.FindComponent<GP_Effects>();
            }
            return instance;
        }
    }

    public static float Darkness(float timeScale) => Math.Clamp(1 - timeScale, 0, MaxDark);

    protected override void Created() => instance = this;

    protected override void Step()
    {
        if (coverRenderer is not null)
        {
            coverRenderer.Color = Night.WithAlpha(Darkness(Time.TimeScale));
        }
    }
}
