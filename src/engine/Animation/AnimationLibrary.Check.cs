namespace Zentharo.Engine.Animation;

public sealed partial class AnimationLibrary
{
    /// <summary>
    /// Checks the animators and skeletons of a template tree: each names a graph or skeleton that exists, and every
    /// clip event of an animator's graph finds a method on that animator's node. A missing graph is reported at the
    /// template's file and line, a missing method at the event's.
    /// </summary>
    public void Check(Node template, string file, int line, List<ContentError> into)
    {
        foreach (var animator in template.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            var graph = animator.Graph ?? (animator.GraphName is { } name ? Graph(name) : null);
            if (graph is null)
            {
                into.Add(new(file, line, $"{animator.Node.Path}: no animator graph \"{animator.GraphName}\" under clips/"));
                continue;
            }

            foreach (var state in graph.States)
            {
                foreach (var e in state.Clip.Events)
                {
                    if (!animator.Node.Components.Any(c => MethodCalls.Has(c.GetType(), e.Name)))
                    {
                        into.Add(new(e.Source.File, e.Source.Line, $"clip event {e.Name} of {graph.Name}/{state.Clip.Name}: no component on {animator.Node.Path} has that method"));
                    }
                }
            }
        }

        foreach (var skeleton in template.GetComponentsInChildren<Skeleton>(includeInactive: true))
        {
            if (skeleton.Data is null && (skeleton.DataName is null || Skeleton(skeleton.DataName) is null))
            {
                into.Add(new(file, line, $"{skeleton.Node.Path}: no skeleton \"{skeleton.DataName}\" under clips/"));
            }
        }
    }
}
