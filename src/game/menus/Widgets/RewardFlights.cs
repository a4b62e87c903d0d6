using System.Collections;
using System.Numerics;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar
{
    public enum TypeEfxPalcoinExp
    {
        Palcoin = 0,
        Gem = 1,
        Energy = 2,
        Key0 = 3,
        Key1 = 4,
        Key2 = 5,
        Medal = 6,
        EventCoin1 = 7,
    }

    /// <summary>
    /// The entry point of the reward flights: picks the icon and the counter of a reward kind and hands them to the
    /// scene's spawner. Coins, gems and energy fly to their counters of the resource bar; keys and medals to the
    /// target given, else to the medal point.
    /// </summary>
    public sealed class Sub_EfxPalcoinExp : Component
    {
        public static Sub_EfxPalcoinExp? instance;

        public string sprPalcoin = "icons/coin", sprGem = "icons/gem", sprEnergy = "icons/energy", sprMedal = "icons/medal";
        public string sprKey0 = "icons/key-0", sprKey1 = "icons/key-1", sprKey2 = "icons/key-2";
        public Node? traPosPalcoin, traPosGem, traPosEnergy, traPosMedal;

        protected override void Created() => instance = this;

        protected override void OnDestroyed()
        {
            if (instance == this)
                instance = null;
        }

        /// <summary>The icon of a kind; the event coin has none.</summary>
        public string? Icon(TypeEfxPalcoinExp type) => type switch
        {
            TypeEfxPalcoinExp.Palcoin => sprPalcoin,
            TypeEfxPalcoinExp.Gem => sprGem,
            TypeEfxPalcoinExp.Energy => sprEnergy,
            TypeEfxPalcoinExp.Key0 => sprKey0,
            TypeEfxPalcoinExp.Key1 => sprKey1,
            TypeEfxPalcoinExp.Key2 => sprKey2,
            TypeEfxPalcoinExp.Medal => sprMedal,
            _ => null,
        };

        /// <summary>The counter a kind flies to when the caller names none.</summary>
        public Node? Counter(TypeEfxPalcoinExp type) => type switch
        {
            TypeEfxPalcoinExp.Palcoin => traPosPalcoin,
            TypeEfxPalcoinExp.Gem => traPosGem,
            TypeEfxPalcoinExp.Energy => traPosEnergy,
            _ => traPosMedal,
        };

        /// <summary>Flies <paramref name="number"/> icons (-1: the spawner's count) of scale objScale (-1: random).</summary>
        public static void CallEffectStatic(TypeEfxPalcoinExp _type, Node? _traStart, Node? _traEnd, float objScale, int number)
        {
            if (!instance.IsAlive() || _traStart is null)
                return;
            SetActiveFx(true);
            var target = _traEnd ?? instance!.Counter(_type);
            if (target is null)
                return;
            BE.BonusEffect.ShowStatic(_traStart, target, instance!.Icon(_type), () => { }, objScale, number);
        }

        /// <summary>Flies the spawner's count from a world point to the kind's counter; keys and medals use the energy pair.</summary>
        public static void CallEffectStatic(TypeEfxPalcoinExp _type, Vector3 _pStart)
        {
            if (!instance.IsAlive())
                return;
            SetActiveFx(true);
            var (icon, target) = _type switch
            {
                TypeEfxPalcoinExp.Palcoin => (instance!.sprPalcoin, instance.traPosPalcoin),
                TypeEfxPalcoinExp.Gem => (instance!.sprGem, instance.traPosGem),
                _ => (instance!.sprEnergy, instance.traPosEnergy),
            };
            if (target is not null)
                BE.BonusEffect.ShowStatic(_pStart, target, icon, () => { });
        }

        public static void SetActiveFx(bool _actived) => BE.BonusEffect.SetSeedActiveStatic(_actived);
    }
}

namespace BE
{
    /// <summary>
    /// The spawner of reward flights: keeps a pool of flying icons under "All Seed" and launches one a frame, each
    /// from around the start along a curve bent by a random control point into its target.
    /// </summary>
    public sealed class BonusEffect : Component
    {
        /// <summary>The low and high ends of a random range.</summary>
        [CopiedOnClone]
        public sealed class DualValue
        {
            public float value1, value2;

            public float Draw() => Rng.Current.Range(value1, value2);
        }

        public static BonusEffect? Instance;

        public float radius = 1f;
        public int countSeed = 50;

        /// <summary>Speeds of at least 1: a flight advances by the whole part of its speed along its points.</summary>
        public DualValue speedSeed = new() { value1 = 2f, value2 = 3.5f };
        public DualValue size = new() { value1 = 0.6f, value2 = 1f };

        /// <summary>The icon's drawn size in world units at scale 1.</summary>
        public float iconSize = 0.7f;
        public Action? onEnd;
        public List<Node> listSeed = [];
        public Node? allSeed;

        protected override void Created()
        {
            Instance = this;
            if (allSeed is null)
            {
                allSeed = new Node("All Seed");
                allSeed.SetParent(Node, false);
            }
        }

        protected override void OnDestroyed()
        {
            if (Instance == this)
                Instance = null;
        }

        public static void ShowStatic(Node start, Node target, string? iconBonus, Action onEnd, float objScale, int number)
        {
            if (!Instance.IsAlive())
                return;
            Instance!.onEnd = onEnd;
            Instance.Show(start, target, iconBonus, objScale, number);
        }

        public static void ShowStatic(Vector3 start, Node target, string? iconBonus, Action onEnd)
        {
            if (!Instance.IsAlive())
                return;
            Instance!.onEnd = onEnd;
            Instance.Show(start, target, iconBonus);
        }

        public void Show(Node start, Node target, string? iconBonus, float objScale, int number) =>
            StartRoutine(Launch(() => start.Position, target, iconBonus, objScale, number < 0 ? countSeed : number, 4));

        public void Show(Vector3 start, Node target, string? iconBonus) =>
            StartRoutine(Launch(() => start, target, iconBonus, -1, countSeed, 1));

        public void SetSeedActive(bool _active) => allSeed?.SetActive(_active);

        public static void SetSeedActiveStatic(bool _active) => Instance?.SetSeedActive(_active);

        /// <summary>Sprites in flight now.</summary>
        public int Flying => listSeed.Count(s => s.ActiveSelf);

        /// <summary>One sprite a frame; each starts near where the start is at that frame.</summary>
        private IEnumerator Launch(Func<Vector3> start, Node target, string? icon, float objScale, int count, int order)
        {
            for (var i = 0; i < count; i++)
            {
                var p = start();
                var (rx, ry) = (Rng.Current.Range(-0.5f, 0.5f), Rng.Current.Range(-0.5f, 0.5f));
                var seed = Seed(order);
                var move = seed.GetComponent<EffectMove>()!;
                move.onEnd = onEnd;
                var picture = seed.GetComponent<SpriteRenderer>()!;
                picture.Picture = icon ?? "";
                picture.Enabled = icon is not null;
                seed.Position = new Vector3(p.X + rx, p.Y + ry, p.Z);
                var scale = objScale < 0 ? size.Draw() : objScale;
                seed.LocalScale = new Vector3(scale, scale, 1);
                seed.SetActive(true);
                var d = Rng.Current.Range(0, 360) * MathF.PI / 180;
                var mediate = new Vector3(p.X + rx + radius * MathF.Cos(d), p.Y + ry + radius * MathF.Sin(d), p.Z);
                move.Move(mediate, target, MathF.Max(speedSeed.Draw(), 1f));
                yield return null;
            }
        }

        /// <summary>The first free sprite of the pool, or a new one.</summary>
        private Node Seed(int order)
        {
            if (listSeed.FirstOrDefault(s => s.IsAlive() && !s.ActiveSelf) is { } free)
                return free;
            var seed = new Node("Seed") { Layer = 5 };
            seed.SetParent(allSeed!, false);
            var picture = seed.AddComponent<SpriteRenderer>();
            picture.Size = new Vector2(iconSize, iconSize);
            picture.SortingLayer = MenuSprite.MenuSortingLayer;
            picture.Order = 40 + order;
            seed.AddComponent<EffectMove>();
            seed.SetActive(false);
            listSeed.Add(seed);
            return seed;
        }
    }

    /// <summary>Flies one sprite along a curve into a target that may move, fading it in, then hides it.</summary>
    public sealed class EffectMove : Component
    {
        public Action? onEnd;

        public void Move(Vector3 positionMediate, Node end, float speed)
        {
            StopAllRoutines();
            StartRoutine(Fly(positionMediate, end, speed));
        }

        private IEnumerator Fly(Vector3 mediate, Node end, float speed)
        {
            var points = new List<Vector3>();
            GetPosPlugin.GetLisPosBezier(new[] { Node.Position, mediate, end.Position }, ref points, 0.1f * speed, false);
            var picture = Node.GetComponent<SpriteRenderer>();
            var alpha = 0.5f;
            var step = Math.Max((int)speed, 1);
            for (var i = 0; i < points.Count; i += step)
            {
                if (picture is not null)
                    picture.Color = Color.White with { A = MathF.Min(alpha, 1f) };
                alpha += 2.5f / points.Count;
                Node.Position = points[i] with { Z = i == 0 ? points[i].Z : end.Position.Z };
                yield return null;
            }
            // The counter may have moved meanwhile: follow it in.
            while (end.IsAlive() && Node.Position != end.Position)
            {
                Node.Position = GameMath.MoveTowards(Node.Position, end.Position, 0.1f * speed);
                yield return null;
            }
            onEnd?.Invoke();
            Node.SetActive(false);
        }
    }
}
