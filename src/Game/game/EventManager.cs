using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The game's event bus: producers of game events (input, the frog, creatures, gates) on one side, the run flow,
/// the HUD, the level bar, the wipe and the doors on the other. Subscribe with <c>+=</c> in Start, unsubscribe with
/// <c>-=</c> when destroyed.
/// </summary>
/// <remarks>
/// Plain C# events give every rule the bus needs: a raise runs the handlers as they stood when it began (a delegate
/// never changes), so handlers may subscribe and unsubscribe (and raise other events) while it runs and those changes
/// count from the next raise on; <c>-=</c> removes the last registration of the same receiver and method, whichever
/// delegate instance it is given; a change from another thread is a compare-and-swap.
/// </remarks>
public sealed class EventManager : Behaviour
{
    public static EventManager? main;

    protected override void Awake() => main = this;

    protected override void Start() => main = this;

    public event Action? onInputDown;
    public event Action<Vector2>? onInputDir;
    public event Action? onInputHold;
    public event Action? onInputUp;
    public event Action? onSlingStart;
    public event Action? onSlingEnd;
    public event Action? onCombo;
    public event Action? onRestart;
    public event Action? onGameOver;
    public event Action? onPlayerDamage;
    public event Action? onPlayerDeath;
    public event Action? onLevelExit;
    public event Action<GameObject>? onSpawnDamage;
    public event Action<GameObject>? onSpawnDeath;

    public void InputDown() => onInputDown?.Invoke();
    public void InputDir(Vector2 dir) => onInputDir?.Invoke(dir);
    public void InputHold() => onInputHold?.Invoke();
    public void InputUp() => onInputUp?.Invoke();
    public void SlingStart() => onSlingStart?.Invoke();
    public void SlingEnd() => onSlingEnd?.Invoke();
    public void Combo() => onCombo?.Invoke();
    public void Restart() => onRestart?.Invoke();
    public void GameOver() => onGameOver?.Invoke();
    public void PlayerDamage() => onPlayerDamage?.Invoke();
    public void PlayerDeath() => onPlayerDeath?.Invoke();
    public void LevelExit() => onLevelExit?.Invoke();
    public void SpawnDamage(GameObject spawnName) => onSpawnDamage?.Invoke(spawnName);
    public void SpawnDeath(GameObject spawnName) => onSpawnDeath?.Invoke(spawnName);
}
