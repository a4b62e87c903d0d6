using System.Collections;
using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>Plays its panel's show motion each time the panel is enabled.</summary>
public sealed class UIShowAnimation : Component
{
    public const string State = "UIShow";
    public Animator? animator;

    protected override void OnEnabled() => PlayAnimation();

    public void PlayAnimation()
    {
        if (animator is { Node.ActiveInTree: true })
            animator.Play(State);
    }
}

/// <summary>Greys its sprite once, by <see cref="amount"/>, when it starts.</summary>
public sealed class SetGraysale : Component
{
    public float amount = 1f;

    protected override void Started()
    {
        if (Node.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Grey = amount;
    }
}

/// <summary>
/// A list of entries that slides open above its header and collapses again; a cover shows while it is open.
/// The entries move at most 24 world units a second towards their place.
/// </summary>
public sealed class Filter_List : Component
{
    private const float Speed = 24f;

    public Node? parentList, coverList;
    public bool show;
    public float distance = 0.8f;
    private Routine? slide;

    protected override void OnEnabled()
    {
        show = true;
        ShowHide(false);
    }

    public void ShowHide(bool overideShow)
    {
        show = !overideShow && !show;
        coverList?.SetActive(show);
        StopRoutine(slide);
        slide = StartRoutine(Slide());
    }

    public void OnPressedButtonMenu() => ShowHide(false);

    public void OnPressedButtonClose() => ShowHide(true);

    private IEnumerator Slide()
    {
        if (parentList is null)
            yield break;
        var closed = new Vector3(0, -parentList.LocalPosition.Y, 0);
        var origin = Node.Children.Count > 0 ? Node.Children[0].LocalPosition : Vector3.Zero;
        while (true)
        {
            var step = Speed * Time.DeltaTime;
            for (var k = 0; k < parentList.Children.Count; k++)
            {
                var entry = parentList.Children[k];
                var target = show ? origin + new Vector3(0, distance * k, 0) : closed;
                var p = entry.LocalPosition;
                if (p != target)
                    entry.LocalPosition = Vector3.Distance(p, target) <= step ? target : p + Vector3.Normalize(target - p) * step;
            }
            yield return null;
        }
    }
}
