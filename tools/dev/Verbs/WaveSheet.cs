using System.Numerics;
using System.Reflection;
using Orvex;
using SkiaSharp;
using Velkar;
using Velkar.SpawnSystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Zentharo.Dev;

/// <summary>
/// <c>sheet waves --out FILE</c>: every wave template in one labelled grid. Each cell is the screen with the wave's
/// flights drawn as they fly: the path of each flight (a colour a flight, brighter where it starts), a dashed line
/// from its end to the formation slots its enemies take, each enemy's picture in its slot (or at the path's end), the
/// lanes of falling stones, and the spawners of other kinds as rings. A cell's label gives the id, the seconds of
/// the wave and "loop" for a loop wave.
/// </summary>
internal static class WaveSheet
{
    /// <summary>World units of a wave drawn in one unit of the sheet.</summary>
    const float Shrink = 0.2f;

    /// <summary>The part of a wave's world a cell shows: the screen and the sides the flights come in from.</summary>
    static readonly Vector2 Half = new(8f, 12.5f);

    const int Columns = 12;
    const float Label = 0.5f;
    const float PixelsPerUnit = 50f;

    static readonly SKColor[] FlightColours =
        [new(0x5b, 0xe7, 0xff), new(0xff, 0xc9, 0x33), new(0x7d, 0xff, 0x8a), new(0xff, 0x7a, 0xd9), new(0xb4, 0x9c, 0xff), new(0xff, 0x9a, 0x4a)];

    sealed record Flight(List<Vector2> Path, List<(int Enemy, Vector2 At)> Enemies, bool Lane);

    public static Vector2 Build(GraphicsWorld world, out Action<SKCanvas> overlay)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        Resources.Library = ContentSet.Use(ContentFolder.Find() ?? throw new InvalidOperationException("no content folder"));
        var slots = Slots();
        var waves = Enumerable.Range(1, 9999)
            .Select(id => (Id: id, Template: Resources.Load(MapController.WavePath(id))))
            .Where(w => w.Template is not null)
            .ToList();
        var cell = new Vector2(Half.X * 2 * Shrink, Half.Y * 2 * Shrink + Label);
        var rows = (waves.Count + Columns - 1) / Columns;
        var size = new Vector2(Columns * cell.X, rows * cell.Y);
        SheetVerb.AddCamera(size, Color.FromHex("#070b22"));
        var drawn = new List<(Vector2 Centre, List<Flight> Flights)>();
        for (var i = 0; i < waves.Count; i++)
        {
            var (id, template) = waves[i];
            var top = new Vector2((i % Columns) * cell.X, size.Y - (i / Columns) * cell.Y);
            var centre = top + new Vector2(cell.X / 2, -Label - Half.Y * Shrink);
            var flights = Flights(template!, slots);
            foreach (var (enemy, at) in flights.SelectMany(f => f.Enemies))
            {
                if (Art(enemy) is { } art)
                {
                    SheetVerb.Place(world, art, new Vector3(centre + at * Shrink, 0), new Vector2(0.3f, 0.3f));
                }
            }
            var wave = template!.GetComponent<Wave>();
            var text = $"{id}  {wave?.estimatedTime:0} s{(wave?.isLoopWave == true ? "  loop" : "")}";
            SheetVerb.Label(text, top + new Vector2(cell.X / 2, -Label / 2), cell.X - 0.1f, 2.2f, Color.White);
            drawn.Add((centre, flights));
        }
        overlay = canvas => Draw(canvas, size, drawn);
        return size * PixelsPerUnit;
    }

    /// <summary>The formation slots of the stage maps, by group and index, in the map's world.</summary>
    static List<List<Vector2>> Slots()
    {
        var map = Resources.Load("Datas/Maps/Terrains/Map-0000") ?? throw new InvalidOperationException("no stage map");
        var points = map.Find("House/Formation/Points") ?? throw new InvalidOperationException("no formation on the stage map");
        return [.. points.Children.Select(g => g.Children.Select(s => new Vector2(s.Position.X, s.Position.Y)).ToList())];
    }

    /// <summary>Each active spawner of the wave as it flies once its point fires at the top of the screen.</summary>
    static List<Flight> Flights(Node wave, List<List<Vector2>> slots)
    {
        var flights = new List<Flight>();
        foreach (var data in wave.GetComponentsInChildren<Call_Data>())
        {
            var point = data.Node;
            if (data.spawnType == SpawnTypes.StartWavePoint)
            {
                continue;
            }
            // A point fires when the wave has carried it down to the top of the screen.
            var fires = new Vector2(point.Position.X, data.ySpawn);
            var ids = data.listTemplateEnemies;
            if (point.GetComponent<PathGroup>() is { } group && point.GetComponent<CurvePath>() is { points.Count: >= 4 } curve)
            {
                var side = point.WorldScale.X;
                var control = curve.points.Select(p => new Vector3(fires.X + (side * p.X), fires.Y + p.Y, 0)).ToList();
                var path = VertexPath.FromBezier(control, curve.vertexPathMaxAngleError, curve.vertexPathMinVertexSpacing)
                    .vertices.Select(v => new Vector2(v.X, v.Y)).ToList();
                var enemies = ids.Select((enemy, i) => (enemy, Slot(slots, group.formation, group.firstSlot + i) ?? path[^1])).ToList();
                flights.Add(new Flight(path, enemies, false));
            }
            else if (point.GetComponent<MeteorSpawner>() is { } stones)
            {
                var start = new Vector2(fires.X, stones.ySpawn);
                var heading = point.Angle * MathF.PI / 180;
                var end = start + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 26);
                flights.Add(new Flight([start, end], [.. ids.Select((enemy, i) => (enemy, Vector2.Lerp(start, end, 0.2f + (0.12f * i))))], true));
            }
            else if (point.GetComponent<Spawner>() is not null && ids.Length > 0)
            {
                flights.Add(new Flight([fires], [.. ids.Select(enemy => (enemy, fires))], false));
            }
        }
        return flights;
    }

    static Vector2? Slot(List<List<Vector2>> slots, int group, int index) =>
        group >= 0 && group < slots.Count && index >= 0 && index < slots[group].Count ? slots[group][index] : null;

    /// <summary>The enemy's own picture: the first sprite of its template that is not a bar, a shot or an effect.</summary>
    static string? Art(int enemy)
    {
        var template = Resources.Load(enemy);
        return template?.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(s => s.Picture)
            .FirstOrDefault(p => p is not null && (p.StartsWith("enemies/", StringComparison.Ordinal) || p.StartsWith("meteors/", StringComparison.Ordinal) || p.StartsWith("bosses/", StringComparison.Ordinal)));
    }

    static void Draw(SKCanvas canvas, Vector2 size, List<(Vector2 Centre, List<Flight> Flights)> drawn)
    {
        SKPoint Px(Vector2 world) => new(world.X * PixelsPerUnit, (size.Y - world.Y) * PixelsPerUnit);
        using var frame = new SKPaint { Color = new SKColor(0x3f, 0x63, 0xb8), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true };
        using var line = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2f, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        using var dash = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 1f, IsAntialias = true, PathEffect = SKPathEffect.CreateDash([4, 4], 0) };
        foreach (var (centre, flights) in drawn)
        {
            var screen = new Vector2(5.4f, 9.6f) * Shrink;
            canvas.DrawRect(SKRect.Create(Px(centre + new Vector2(-screen.X, screen.Y)), new SKSize(screen.X * 2 * PixelsPerUnit, screen.Y * 2 * PixelsPerUnit)), frame);
            for (var f = 0; f < flights.Count; f++)
            {
                var flight = flights[f];
                var colour = flight.Lane ? new SKColor(0xff, 0x6a, 0x3a) : FlightColours[f % FlightColours.Length];
                var points = flight.Path.Select(p => Px(centre + (p * Shrink))).ToArray();
                if (points.Length == 1)
                {
                    line.Color = colour;
                    canvas.DrawCircle(points[0], 5, line);
                    continue;
                }
                line.Color = colour.WithAlpha(flight.Lane ? (byte)120 : (byte)200);
                line.PathEffect = flight.Lane ? SKPathEffect.CreateDash([2, 5], 0) : null;
                for (var k = 1; k < points.Length; k++)
                {
                    canvas.DrawLine(points[k - 1], points[k], line);
                }
                line.PathEffect = null;
                line.Color = colour;
                canvas.DrawCircle(points[0], 3, line);
                if (flight.Lane)
                {
                    continue;
                }
                dash.Color = colour.WithAlpha(110);
                foreach (var (_, at) in flight.Enemies)
                {
                    canvas.DrawLine(points[^1], Px(centre + (at * Shrink)), dash);
                }
            }
        }
    }
}
