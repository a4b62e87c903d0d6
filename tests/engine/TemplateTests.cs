/*
 * Checks how YAML text becomes node templates and how templates become live nodes. Library feeds
 * two fixed sources, plus any a test adds, to a TemplateLibrary; Find then builds a template on
 * demand, and tests compare the Gun component on it with the YAML. Gun is the probe: its fields
 * cover the kinds of value YAML can fill, and its methods record the calls made by bindings.
 * Errors gather in the library's Errors list, so tests of sound YAML check that it is empty and
 * the mistake cases expect one entry.
 */
namespace Zentharo.Engine.Tests;

public enum Team
{
    Ally,
    Enemy,
}

/// <summary>
/// Lets a test look a component up by interface as well as by class.
/// </summary>
public interface ITargetable;

/// <summary>
/// YAML keys match these fields in camel case, such as onFire for OnFire.
/// </summary>
public sealed class Gun : Component, ITargetable
{
    public float Rate = 1f;
    public int Damage;
    public string Art = "";
    public Team Side;
    public Vector2 Offset;
    public Color Tint = Color.White;
    public Zentharo.Engine.Physics.LayerMask Hits;
    public List<int> Levels = [];
    public Node? Muzzle;
    public Gun? Partner;
    public Node? Bullet;
    public EventBindings OnFire = [];
    public int Fired;

    public void Fire() => Fired++;

    /// <summary>
    /// Holds objects so that every argument keeps its runtime type: an int 90 and a float 90 would
    /// compare as different, which is what the binding test relies on.
    /// </summary>
    public List<object> Heard = [];

    public void Aim(int degrees) => Heard.Add(degrees);

    public void Boost(float by) => Heard.Add(by);

    public void Arm(bool on) => Heard.Add(on);

    public void Face(Team team) => Heard.Add(team);

    public void Say(string text) => Heard.Add(text);

    // A typed form and a text form: the typed one takes what it can parse.
    public void Say(int number) => Heard.Add(number + 1000);
}

public class TemplateTests
{
    /// <summary>
    /// Both parameters have defaults, so the template can stand alone. "$art" is replaced inside a
    /// longer string, while "$radius" is the whole value and must arrive as a float.
    /// </summary>
    const string Base = """
        - name: small
          params: { art: enemies/default, radius: 0.5 }
          layer: 9
          components:
            - Gun: { art: "sprites/$art", rate: $radius, side: Enemy }
          children:
            - name: Muzzle
              position: [0, 1]
        """;

    /// <summary>
    /// Covers the ways to refer to something: a template by path or by pool number, a child by
    /// name, and the own node by a dot. The entry for 32000 replaces art but leaves radius at its
    /// default of 0.5.
    /// </summary>
    const string Family = """
        - pool: 32000
          inherits: enemies/small
          with: { art: raider }
          components:
            - Gun: { damage: 7, offset: [1.5, -2], tint: "#ff2d7a", levels: [1, 2, 3], hits: [6, 11], muzzle: Muzzle, partner: ., bullet: { pool: 80001 } }
        - path: Prefabs/Bullets/Bullet_1
          pool: 80001
          scale: -1
          components:
            - Gun: { onFire: [{ target: ., call: Gun.Fire }] }
        - path: Prefabs/Squad
          children:
            - { use: enemies/small, art: pod, name: Left, position: [-1, 0] }
            - { use: 32000, name: Right, angle: 370 }
        """;

    static TemplateLibrary Library(params (string, string)[] extra)
    {
        // The name "Gun" in the YAML resolves through this registry, so it must be filled before a
        // template is built. Tests call Library repeatedly in one process, so registering the same
        // assembly again has to work.
        ComponentTypes.Register(typeof(Gun).Assembly);
        return TemplateLibrary.FromText([("templates/enemies/small.yaml", Base), ("templates/enemies/family.yaml", Family), .. extra]);
    }

    [Fact]
    public void Inheritance_parameters_and_field_types_build_a_template()
    {
        var lib = Library();
        var enemy = lib.Find(32000)!;
        Assert.Empty(lib.Errors);
        Assert.Equal(9, enemy.Layer);
        var gun = enemy.GetComponent<Gun>()!;
        // Shows the merge within one Gun: art comes from the argument, rate from the base's
        // default, damage from the heir and side from the base.
        Assert.Equal(("sprites/raider", 0.5f, 7, Team.Enemy), (gun.Art, gun.Rate, gun.Damage, gun.Side));
        Assert.Equal(new Vector2(1.5f, -2f), gun.Offset);
        // The YAML gives six digits; the missing alpha is read as ff, fully opaque.
        Assert.Equal("#ff2d7aff", gun.Tint.ToHex());
        Assert.Equal([1, 2, 3], gun.Levels);
        Assert.Equal(Zentharo.Engine.Physics.LayerMask.Of(6, 11), gun.Hits);
        // The heir names Muzzle but does not declare it; the child comes from the base, so
        // references must be resolved after inheritance.
        Assert.Same(enemy.FindChild("Muzzle"), gun.Muzzle);
        Assert.Same(gun, gun.Partner);
        Assert.Same(lib.Find("Prefabs/Bullets/Bullet_1"), gun.Bullet);
        Assert.Same(lib.Find(80001), gun.Bullet);
        // A single number scales X and Y and leaves Z at 1.
        Assert.Equal(new Vector3(-1f, -1f, 1f), gun.Bullet!.LocalScale);
        Assert.NotNull(enemy.GetComponentInChildren<ITargetable>()); // found on a template never instantiated
        // Two loads: 32000 itself and the bullet it refers to. The inherited base adds none.
        Assert.Equal(2, lib.LoadCount);
        lib.Find(32000);
        Assert.Equal(2, lib.LoadCount); // a second request is no load
    }

    [Fact]
    public void Templates_built_after_the_parse_trees_are_let_go_read_their_files_again_and_come_out_the_same()
    {
        var lib = Library();
        // Built before the release on purpose, so that the enemy built later has to link to this
        // very node and not to a second copy.
        var bullet = lib.Find(80001)!;
        lib.ReleaseTrees();
        // Built from the text read again: the same template as without the release, and the one built before is kept.
        var enemy = lib.Find(32000)!;
        var squad = lib.Find("Prefabs/Squad")!;
        Assert.Empty(lib.Errors);
        Assert.Same(bullet, enemy.GetComponent<Gun>()!.Bullet);
        Assert.Equal(("sprites/raider", 7, 9), (enemy.GetComponent<Gun>()!.Art, enemy.GetComponent<Gun>()!.Damage, enemy.Layer));
        Assert.Same(enemy.FindChild("Muzzle"), enemy.GetComponent<Gun>()!.Muzzle);
        Assert.Equal("sprites/pod", squad.FindChild("Left")!.GetComponent<Gun>()!.Art);
        lib.ReleaseTrees();
        Assert.Same(enemy, lib.Find(32000));
        // Bullet, enemy and squad make three. Reading the text again, nesting templates in the
        // squad and asking for the enemy once more add nothing.
        Assert.Equal(3, lib.LoadCount);
    }

    [Fact]
    public void Nested_templates_take_arguments_and_node_fields()
    {
        var squad = Library().Find("Prefabs/Squad")!;
        var left = squad.FindChild("Left")!;
        var right = squad.FindChild("Right")!;
        Assert.Equal("sprites/pod", left.GetComponent<Gun>()!.Art);
        Assert.Equal(new Vector3(-1, 0, 0), left.LocalPosition);
        // 370 degrees wraps to 10; the last argument allows for rounding beyond four decimals.
        Assert.Equal(10f, right.LocalAngle, 4);
        Assert.Equal(7, right.GetComponent<Gun>()!.Damage);
        // The nested copy must point at its own Muzzle and not at that of template 32000.
        Assert.Same(right.FindChild("Muzzle"), right.GetComponent<Gun>()!.Muzzle);
    }

    [Fact]
    public void Instantiating_a_template_clones_it_and_repoints_inner_references_and_bindings()
    {
        using var run = new Headless();
        var lib = Library();
        var bullet = lib.Find(80001)!;
        var enemy = lib.Find(32000)!;

        var copy = Node.Instantiate(enemy);
        var gun = copy.GetComponent<Gun>()!;
        Assert.Same(copy.FindChild("Muzzle"), gun.Muzzle);
        Assert.Same(gun, gun.Partner);
        Assert.Same(bullet, gun.Bullet); // outside the cloned tree: kept
        // A shared list would let one live gun's changes reach the template and all later copies.
        Assert.NotSame(enemy.GetComponent<Gun>()!.Levels, gun.Levels);

        var shot = Node.Instantiate(bullet);
        var shotGun = shot.GetComponent<Gun>()!;
        shotGun.OnFire.Invoke();
        Assert.Equal(1, shotGun.Fired);
        // The binding's target was the template's own node. Had it not been repointed to the
        // clone, this count would be 1 and the clone's 0.
        Assert.Equal(0, bullet.GetComponent<Gun>()!.Fired);
        Assert.Null(bullet.Scene);
    }

    [Fact]
    public void A_binding_hands_its_argument_over_as_the_parameter_type()
    {
        // The two Say lines test the choice of overload: "7" parses as a number and goes to the
        // int form, which adds 1000 and records 1007, while "hello" falls to the string form.
        const string Calls = """
            - path: A
              params: { turn: 90 }
              components:
                - Gun:
                    onFire:
                      - { call: Gun.Aim, arg: $turn }
                      - { call: Gun.Boost, arg: 1.5 }
                      - { call: Gun.Arm, arg: true }
                      - { call: Gun.Face, arg: enemy }
                      - { call: Gun.Say, arg: hello }
                      - { call: Gun.Say, arg: "7" }
                      - { call: Gun.Fire }
            """;
        using var run = new Headless();
        var lib = Library(("templates/calls.yaml", Calls));
        var gun = Node.Instantiate(lib.Find("A")!).GetComponent<Gun>()!;
        Assert.Empty(lib.Errors);
        gun.OnFire.Invoke();
        // The order is that of the bindings in the YAML. Gun.Fire takes no argument and leaves no
        // entry here, so it is checked through Fired.
        Assert.Equal([90, 1.5f, true, Team.Enemy, "hello", 1007], gun.Heard);
        Assert.Equal(1, gun.Fired);
    }

    public static TheoryData<string, int, string> Mistakes => new()
    {
        { "- path: A\n  components:\n    - Gun:\n        onFire:\n          - { call: Gun.Aim, arg: left }\n", 5, "\"Gun.Aim\" cannot take \"left\": it wants Int32" },
        { "- path: A\n  components:\n    - Gun:\n        onFire: [{ call: Gun.Fire, arg: 2 }]\n", 4, "\"Gun.Fire\" takes no argument" },
        { "- path: A\n  components:\n    - Gun: { rat: 2 }\n", 3, "Gun has no field \"rat\" (did you mean \"Rate\"?)" },
        { "- path: A\n  components:\n    - Gum: {}\n", 3, "unknown component \"Gum\" (did you mean \"Gun\"?)" },
        { "- path: A\n  children: [{ name: Muzzle }]\n  components:\n    - Gun: { muzzle: Muzle }\n", 4, "dangling reference \"Muzle\"" },
        { "- path: A\n  components:\n    - Gun:\n        onFire: [{ call: Gun.Fir }]\n", 4, "no method \"Gun.Fir\"" },
        { "- path: A\n  components:\n    - Gun: { side: Enemey }\n", 3, "\"Enemey\" is no Team (did you mean \"Enemy\"?)" },
        { "- path: A\n  inherits: enemies/smal\n", 2, "which is no template (did you mean \"enemies/small\"?)" },
        { "- path: A\n  inherits: enemies/small\n  with: { colour: red }\n", 3, "takes no parameter \"colour\"" },
        { "- path: A\n  layr: 3\n", 2, "unknown key \"layr\" in a template (did you mean \"layer\"?)" },
        { "- path: A\n  components:\n    - Gun: { rate: fast }\n", 3, "\"fast\" is not a Single" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_are_reported_with_file_and_line(string yaml, int line, string message)
    {
        var lib = Library(("templates/broken.yaml", yaml));
        // Templates are built on demand and nobody asks for "A", so its mistakes would stay hidden
        // without this. It builds the sound templates too, so the single error also shows that
        // they raise none.
        lib.BuildAll();
        var error = Assert.Single(lib.Errors);
        Assert.Equal("templates/broken.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
    }
}
