using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Content;

// Small component, record and asset types the content tests build templates from.

public enum ProbeMood { Calm, Angry }

/// <summary>A shared asset kind that is neither a data asset nor a scene object (like a sprite).</summary>
public sealed class ProbeSprite
{
    public ProbeSprite(string name) { Name = name; }

    public string Name { get; }
}

[ContentRecord]
public sealed class ProbeAttack
{
    public float damage;
    public string name = "";
    public ProbeTarget? target;
    public List<int> steps = new();
}

public sealed class ProbeGroup : DataAsset
{
    public int roomCount;
    public List<string> enemies = new();
    public ProbeSprite? icon;
    public GameObject? boss;
}

public sealed class ProbeTarget : Component
{
    public int hp;
}

public sealed class ProbeFrog : Behaviour
{
    public int lifeNow;
    public float speed;
    public ProbeMood mood;
    public Vector2 aim;
    public Vector3 offset;
    public Vector4 tint;
    public string label = "";
    public GameObject? tongue;
    public Transform? tip;
    public ProbeTarget? target;
    public GameObject? fly;
    public ProbeTarget? flyTarget;
    public ProbeAttack? attack;
    public List<ProbeAttack> attacks = new();
    public ProbeAttack[] combo = System.Array.Empty<ProbeAttack>();
    public List<GameObject> spawns = new();
    public ProbeGroup? group;
    public ProbeSprite? sprite;
    [TemplateField] private int secret;
    [TemplateField] public int Hidden { get; private set; }
    [NonSerialized] public Dictionary<string, int> cache = new();

    /// <summary>What <see cref="lifeNow"/> was when Awake ran.</summary>
    public int lifeAtAwake = -1;

    public int Secret { get => secret; set => secret = value; }

    public void SetHidden(int value) => Hidden = value;

    protected internal override void Awake() => lifeAtAwake = lifeNow;
}

/// <summary>Holds a callback, which no template can carry.</summary>
public sealed class ProbeCallback : Component
{
    public Action? callback;
}
