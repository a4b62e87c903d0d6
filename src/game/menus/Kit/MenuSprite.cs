using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A picture of the menu kit, nine-sliced to its size when sliced: panels, buttons, cells and bars keep their
/// borders at any size. It sets up the sprite renderer of its node when shown, so templates can name art before
/// any picture store exists.
/// </summary>
public sealed class MenuSprite : Component, IPictureNames
{
    public string picture = "";
    public Vector2 size = Vector2.One;
    public bool sliced = true;
    public int order;

    /// <summary>The kit's pictures and texts draw over the world of any scene (a fight's ships and shots).</summary>
    public const int MenuSortingLayer = 10;

    private SpriteRenderer? view;

    public SpriteRenderer View
    {
        get
        {
            if (view is null)
            {
                view = Node.GetComponent<SpriteRenderer>() ?? Node.AddComponent<SpriteRenderer>();
                view.DrawMode = sliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
                view.Size = size;
                view.Order = order;
                view.SortingLayer = MenuSortingLayer;
                if (picture.Length > 0)
                    view.Picture = picture;
            }
            return view;
        }
    }

    /// <summary>Its picture, for reading art ahead: the renderer that draws it exists only once it is shown.</summary>
    public IEnumerable<string> PictureNames => [picture];

    protected override void OnEnabled() => _ = View;

    /// <summary>Changes the picture, as buttons do between gold, blue and grey.</summary>
    public void SetPicture(string name)
    {
        picture = name;
        View.Picture = name;
    }
}
