using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>The covers over what a tall or wide screen shows beyond the design space, and the dark challenge's lights.</summary>
public sealed partial class GP_Display
{
    /// <summary>Half the design space's width, in world units.</summary>
    private const float HalfWidth = 5.4f;

    /// <summary>0 and 1 top and bottom, 2 and 3 the sides.</summary>
    public SpriteRenderer[] coverRenderers = [];
    public Node? lightParent;
    public Node? lightFar;
    public Node? lightNear;
    public List<int> listFarId = [10001, 10003, 10005, 10007];

    private void SetScreen()
    {
        var size = CameraView.main?.orthographicSize ?? 9.6f;
        var c = GP_Starter.CameraSize();
        if (gameCamera is not null)
        {
            gameCamera.LocalPosition = gameCamera.LocalPosition with { Y = gameCamera.LocalPosition.Y - (c - 9.6f) };
        }
        var centre = CameraView.main?.Node.Position ?? default;
        var excess = size - c;
        SetCovers(0, excess > 0, excess, new(0, centre.Y + size - (excess / 2)), new(0, centre.Y - size + (excess / 2)));
        var halfWidth = (CameraView.main?.aspect ?? (HalfWidth / 9.6f)) * size;
        var side = halfWidth - HalfWidth;
        SetCovers(2, side > 0, side, new(-halfWidth + (side / 2), centre.Y), new(halfWidth - (side / 2), centre.Y));
    }

    /// <summary>
    /// A pair of covers keeps the first one's width and takes the given height, centred on the two edge points, or
    /// both hide. The side covers are turned a quarter in the scene, so their height runs across the screen.
    /// </summary>
    private void SetCovers(int first, bool shown, float height, Vector2 a, Vector2 b)
    {
        if (coverRenderers.Length < first + 2)
        {
            return;
        }
        var width = coverRenderers[first].Size.X;
        for (var i = first; i < first + 2; i++)
        {
            var cover = coverRenderers[i];
            cover.Node.SetActive(shown);
            if (shown)
            {
                cover.Size = new(width, height);
                var at = i == first ? a : b;
                cover.Node.Position = new(at.X, at.Y, cover.Node.Position.Z);
            }
        }
    }

    private void OnPlayerChanged(int shipId)
    {
        if (GameMode.indexChallange != 2)
        {
            return;
        }
        var far = listFarId.Contains(shipId);
        lightFar?.SetActive(far);
        lightNear?.SetActive(!far);
    }

    private void RegisterChallengeLights() => this.RegisterListener(EventID.OnPlayerChanged, p => OnPlayerChanged(p is int id ? id : 0));
}
