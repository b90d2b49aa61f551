using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Makes each copy of a template look its own: on start every listed renderer may get a random sprite from the
/// sheet, a random horizontal flip and a draw order from its height, so what stands lower is drawn in front.
/// The other operations collect and re-sort the renderers of a hierarchy when a template is set up.
/// </summary>
public sealed class RandomSprite : Behaviour
{
    /// <summary>Give each renderer a random horizontal flip on start.</summary>
    public bool flip;

    /// <summary>Give each renderer a draw order from its height on start.</summary>
    public bool sort;

    /// <summary>Give each renderer a random sprite from <see cref="spriteSheet"/> on start.</summary>
    public bool randomize;

    /// <summary><see cref="AddObjects"/> also goes down into the children's children.</summary>
    public bool childDig;

    /// <summary>The objects <see cref="Sort"/> sorts; collected by <see cref="AddObjects"/>.</summary>
    public List<GameObject>? sortableObj;

    /// <summary>The renderers treated on start; collected by <see cref="AddRenders"/>.</summary>
    public List<SpriteRenderer> renders = new();

    /// <summary>The looks to choose from.</summary>
    public List<Sprite> spriteSheet = new();

    /// <summary>One world unit of height spans this many draw-order steps; lower is in front.</summary>
    public const float OrderPerUnit = -100f;

    /// <summary>The draw order of something standing at height <paramref name="y"/>: multiplied first, then truncated toward zero.</summary>
    public static int DepthOrder(float y) => (int)(y * OrderPerUnit);

    protected override void Awake() => sortableObj ??= new List<GameObject>();

    protected override void Start()
    {
        for (int i = 0; i < renders.Count; i++)
        {
            var r = renders[i];
            if (!r) continue;
            if (randomize) r.Sprite = PickSprite(r.Sprite);
            if (sort) r.SortingOrder = DepthOrder(r.Transform.Position.Y);
            if (flip) r.FlipX = Looks.Range(0, 2) == 0;
            SortGroupOf(r);
        }
    }

    /// <summary>A random look and flip for every renderer, whatever the flags say.</summary>
    public void RandomSprites()
    {
        for (int i = 0; i < renders.Count; i++)
        {
            var r = renders[i];
            if (!r) continue;
            r.Sprite = PickSprite(r.Sprite);
            r.FlipX = Looks.Range(0, 2) == 0;
        }
    }

    /// <summary>
    /// Appends the children of <paramref name="transformCheck"/> to <see cref="sortableObj"/>, each before its own
    /// children when <see cref="childDig"/> is set. Nothing is removed first: a second call collects them again.
    /// </summary>
    public void AddObjects(Transform transformCheck)
    {
        var list = sortableObj ??= new List<GameObject>();
        var children = transformCheck.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            list.Add(c.GameObject);
            if (c.ChildCount > 0 && childDig) AddObjects(c);
        }
    }

    /// <summary>Rebuilds <see cref="renders"/> from the sprite renderers of <see cref="sortableObj"/>, in its order; the argument is not read.</summary>
    public void AddRenders(Transform? transformCheck)
    {
        var objects = sortableObj ?? new List<GameObject>();
        int count = 0;
        for (int i = 0; i < objects.Count; i++)
            if (RendererOf(objects[i]) is not null) count++;
        renders = new List<SpriteRenderer>(count);
        for (int i = 0; i < objects.Count; i++)
            if (RendererOf(objects[i]) is { } r) renders.Add(r);
    }

    /// <summary>Sorts the collected objects and the renderers again by their heights now.</summary>
    public void Sort()
    {
        var objects = sortableObj;
        if (objects is not null)
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o) continue;
                int order = DepthOrder(o.Transform.Position.Y);
                if (o.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = order;
                if (o.GetComponent<SortingGroup>() is { } g) g.SortingOrder = order;
            }
        for (int i = 0; i < renders.Count; i++)
        {
            var r = renders[i];
            if (!r) continue;
            if (sort) r.SortingOrder = DepthOrder(r.Transform.Position.Y);
            SortGroupOf(r);
        }
    }

    private RandomSource Looks => DressingRandom.Of(World);

    /// <summary>Declared for templates that list their sprites by hand; it has nothing to do.</summary>
    private void FillList() { }

    /// <summary>Any entry of the sheet; an empty sheet (a template fault) keeps the look it has.</summary>
    private Sprite? PickSprite(Sprite? current) =>
        spriteSheet.Count == 0 ? current : spriteSheet[Looks.Range(0, spriteSheet.Count)];

    /// <summary>A group on the renderer's own object takes the order from its height, whatever <see cref="sort"/> says.</summary>
    private static void SortGroupOf(SpriteRenderer r)
    {
        if (r.GameObject.GetComponent<SortingGroup>() is { } g) g.SortingOrder = DepthOrder(r.Transform.Position.Y);
    }

    private static SpriteRenderer? RendererOf(GameObject? o) => o ? o.GetComponent<SpriteRenderer>() : null;
}
