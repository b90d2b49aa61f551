namespace Tonguelash.Runtime;

/// <summary>The moments at which the world calls a behaviour. Each behaviour type is asked once which it overrides.</summary>
[Flags]
public enum Moment
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    CollisionEnter = 1 << 6,
    CollisionStay = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerStay = 1 << 9,
    BecameVisible = 1 << 10,
    BecameInvisible = 1 << 11,
    FocusChanged = 1 << 12,
    Quit = 1 << 13,
    Destroyed = 1 << 14,
    PointerDown = 1 << 15,
    PointerExit = 1 << 16,
}
