using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// One emitter per named effect, made once from the "Particles" templates and moved to wherever the effect plays.
/// Two bursts of one effect in a frame end up as one, at the later point.
/// </summary>
public sealed class ParticleManager : Behaviour
{
    public const string ParticleFolder = "Particles";

    public static ParticleManager? main;

    /// <summary>Draw-order group of the effects; set on the template.</summary>
    public SortingGroup? sort;

    private ParticleEmitter?[] particles = Array.Empty<ParticleEmitter?>();

    /// <summary>The point <see cref="Play"/> and <see cref="Emit"/> use.</summary>
    public Vector2 setPos;

    protected override void Awake()
    {
        if (main == null) main = this;
        foreach (var template in World.Resources().Templates(ParticleFolder))
        {
            var made = Instantiate(template, Vector3.Zero, 0f, Transform);
            made.Name = template.Name;
        }
        var self = Transform;
        particles = new ParticleEmitter?[self.ChildCount];
        for (int i = 0; i < particles.Length; i++) particles[i] = self.GetChild(i).GameObject.GetComponent<ParticleEmitter>();
    }

    /// <summary>Restarts the effect at a point, one unit forward in depth, turned further by <paramref name="newAngle"/> degrees.</summary>
    public void PlayParticle(string pName, Vector2 pos, float newAngle)
    {
        var emitter = Find(pName);
        if (emitter is null) return;
        var t = emitter.Transform;
        t.Position = new Vector3(pos.X, pos.Y, 1f);
        t.Rotation += newAngle;
        emitter.Play();
    }

    public void Play(string pName)
    {
        var emitter = Find(pName);
        if (emitter is null) return;
        emitter.Transform.Position = new Vector3(setPos.X, setPos.Y, 1f);
        emitter.Play();
    }

    public void Emit(string pName, Vector2 pos, int amount)
    {
        var emitter = Find(pName);
        if (emitter is null) return;
        emitter.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        emitter.Emit(amount);
    }

    public void Position(Transform objPos) => setPos = objPos.Position2;

    /// <summary>The first emitter, in child order, whose object bears the name.</summary>
    private ParticleEmitter? Find(string pName)
    {
        if (string.IsNullOrEmpty(pName)) return null;
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p && p.Name == pName) return p;
        }
        return null;
    }
}
