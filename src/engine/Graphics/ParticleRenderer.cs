using System.Numerics;
using Zentharo.Engine.Particles;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Draws the particles of the emitter on its node: each a square of its own size, turned by its angle and tinted by
/// its colour, from the emitter's sprite (a soft white square when it names none). Additive suits sparks and fire.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleEmitter? _emitter;
    private string? _resolvedName;
    private int _pictureId = -1;
    private GraphicsWorld? _resolvedIn;

    public bool Additive { get; set; } = true;

    protected internal override void Emit(QuadWriter writer)
    {
        var emitter = _emitter ??= GetComponent<ParticleEmitter>();
        if (emitter is null || emitter.Count == 0)
        {
            return;
        }
        var picture = Picture(writer.World, emitter.Sprite);
        var blend = Additive ? BlendMode.Additive : BlendMode.Normal;
        var unit = new RectF(-0.5f, -0.5f, 1f, 1f);
        var whole = new RectF(0f, 0f, 1f, 1f);
        foreach (ref readonly var p in emitter.Particles)
        {
            var m = Matrix3x2.CreateScale(p.Size) * Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);
            writer.Cell(picture, m, unit, whole, QuadWriter.Tint(p.Color * Color), blend);
        }
    }

    private int Picture(GraphicsWorld world, string? name)
    {
        if (world != _resolvedIn || name != _resolvedName)
        {
            _resolvedIn = world;
            _resolvedName = name;
            _pictureId = name is null ? world.White : world.Art.Get(name);
        }
        return _pictureId;
    }
}
