using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Text;

namespace Velkar
{
    /// <summary>A developer overlay: the smoothed frame time and rate, top left, in dark blue.</summary>
    public sealed class FPSDisplay : Component
    {
        public float deltaTime;
        private MenuLabel? label;

        protected override void Step()
        {
            deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
            label ??= FrameOverlay.Line(Node, 0, 5f, new Color(0, 0, 0.5f, 1));
            label.SetText(FrameOverlay.FrameText(deltaTime));
        }
    }

    /// <summary>Where the overlays write: lines a share of the screen's height tall, from the top left of the main view.</summary>
    internal static class FrameOverlay
    {
        public static string FrameText(float deltaTime) =>
            string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000, 1 / deltaTime);

        /// <summary>A left-aligned label whose top lies topPercent of the screen's height down, sizePercent tall.</summary>
        public static MenuLabel Line(Node owner, float topPercent, float sizePercent, Color color)
        {
            var camera = Hemlo.CameraView.main;
            var halfHeight = camera?.HalfHeight ?? 9.6f;
            var halfWidth = halfHeight * (Screen.Height > 0 ? Screen.Width / Screen.Height : 0.5625f);
            var centre = camera?.Node.Position ?? Vector3.Zero;
            var lineHeight = 2 * halfHeight * sizePercent / 100;
            var node = new Node("Line") { Layer = 5 };
            node.SetParent(owner, false);
            node.Position = new Vector3(centre.X, centre.Y + halfHeight - 2 * halfHeight * topPercent / 100 - lineHeight / 2, centre.Z + 1);
            var label = node.AddComponent<MenuLabel>();
            label.align = TextAlign.Left;
            label.box = new Vector2(2 * halfWidth, lineHeight);
            label.fontSize = lineHeight * 10;
            label.color = color;
            label.order = 60;
            return label;
        }
    }
}

namespace Hemlo
{
    /// <summary>
    /// The developer overlay with the device's facts: the frame time in green on the first line and, unless only the
    /// rate is asked for, the shader level, memory, processors, resolution and the render level the screen needs.
    /// </summary>
    public sealed class FPSDisplay : Component
    {
        private static readonly int[] Thresholds = [30, 60, 120, 240, 320, 360];

        public float deltaTime;
        public bool display = true;
        public bool dispOnlyFPS = true;
        private readonly List<Velkar.MenuLabel> lines = [];

        protected override void Step()
        {
            deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
            if (!display)
            {
                foreach (var line in lines)
                    line.Node.SetActive(false);
                return;
            }
            var texts = Lines();
            for (var i = 0; i < texts.Count; i++)
            {
                if (i == lines.Count)
                    lines.Add(Velkar.FrameOverlay.Line(Node, 2 * i, 2, new Color(0, 1, 0, 1)));
                lines[i].Node.SetActive(true);
                lines[i].SetText(texts[i]);
            }
            for (var i = texts.Count; i < lines.Count; i++)
                lines[i].Node.SetActive(false);
        }

        private List<string> Lines()
        {
            var texts = new List<string> { Velkar.FrameOverlay.FrameText(deltaTime) };
            if (dispOnlyFPS)
                return texts;
            var (w, h) = (Velkar.GameDatas.width, Velkar.GameDatas.height);
            var score = Velkar.GraphicsAutoQualityLevel.DeviceScore(Platform.ShaderLevel, Environment.ProcessorCount, (int)DeviceMemory.GraphicsMegabytes());
            var need = (w * h + 120000) * 0.00006;
            texts.Add("Shad: " + Platform.ShaderLevel);
            texts.Add("VRam: " + DeviceMemory.GraphicsMegabytes() + " --- DRam: " + DeviceMemory.SystemMegabytes());
            texts.Add("Cpus: " + Environment.ProcessorCount + " --- DPI: 96");
            texts.Add("Reso: " + (int)Screen.Width + "x" + (int)Screen.Height + " --- W:" + w + "H:" + h);
            texts.Add(string.Format(CultureInfo.InvariantCulture, "{0}x{1} need {2} has {3} = {4} level", w, h, need, score, NeedLevel(need, score)));
            return texts;
        }

        /// <summary>The first level k whose threshold T[k + 1] times the need reaches the score; 5 when none does.</summary>
        public static int NeedLevel(double need, int score)
        {
            for (var k = 0; k < 5; k++)
            {
                if (need * Thresholds[k + 1] >= score)
                    return k;
            }
            return 5;
        }
    }
}
