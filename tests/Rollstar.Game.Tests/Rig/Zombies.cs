using System.Numerics;
using System.Reflection;

namespace Rollstar.Game.Tests;

/// <summary>Builds a zombie of any kind as the level data does: its parts, and its settings bound by name.</summary>
public static class Zombies
{
    public const float MoveForce = 5f;

    public static readonly Type[] Kinds =
        [typeof(zombiscript1), typeof(zombiscript12), typeof(Firezombie), typeof(escript), typeof(level2zombie), typeof(staticzombie1), typeof(cubezombie4)];

    public static SceneObject Make(Runtime rt, Type kind, Vector3 position)
    {
        var o = new SceneObject(kind.Name, "zom");
        o.Placement.LocalPosition = position;
        o.Add(new PhysicsBody { Mass = 1 });
        o.Add(new PolygonCollider { Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)] });
        o.Add(new AnimationStateMachine());
        o.Add(new SoundSource());
        o.Add(new SpriteRenderer());
        var blast = new SceneObject("blasteffect");
        blast.SetActive(false);
        blast.SetParent(o);

        var b = (Behaviour)Activator.CreateInstance(kind)!;
        Set(b, "mydes", GameRig.Clip("mydes"));
        Set(b, "moveforce", MoveForce);
        Set(b, "orgzom", o);
        if (Has(kind, "blasteffect")) Set(b, "blasteffect", blast);
        if (b is Firezombie)
        {
            Set(b, "nleft", new SceneObject("fire-left"));
            Set(b, "nright", new SceneObject("fire-right"));
            Set(b, "t1", rt.Create("t1", "", new Vector3(-3, 0, 0)).Placement);
            Set(b, "t2", rt.Create("t2", "", new Vector3(3, 0, 0)).Placement);
        }
        o.Add(b);
        return rt.AddToScene(o);
    }

    /// <summary>
    /// Sets the zombie's x at an offset from the ball's, as it stands now (walking and falling have
    /// moved both since the start), so "level with the ball" means exactly level.
    /// </summary>
    public static void LineUp(SceneObject zombie, SceneObject ball, float dx)
    {
        var z = zombie.Placement.Position;
        zombie.Placement.Position = new Vector3(ball.Placement.Position.X + dx, z.Y, z.Z);
    }

    public static Behaviour Script(SceneObject zombie) => (Behaviour)zombie.Components.First(c => Kinds.Contains(c.GetType()));

    public static SceneObject Blast(SceneObject zombie) => zombie.FindChild("blasteffect")!;

    /// <summary>Binds a public setting by name, as level data does; a missing name is a test fault.</summary>
    public static void Set(object behaviour, string field, object value)
    {
        var f = behaviour.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{behaviour.GetType().Name} has no setting {field}");
        f.SetValue(behaviour, value);
    }

    public static bool Has(Type kind, string field) => kind.GetField(field, BindingFlags.Public | BindingFlags.Instance) != null;
}
