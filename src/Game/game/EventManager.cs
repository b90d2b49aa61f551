using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The game's event bus: producers of game events (input, the frog, creatures, gates) on one side, the run flow,
/// the HUD, the level bar, the wipe and the doors on the other. Subscribe with <c>+=</c> in Start, unsubscribe with
/// <c>-=</c> when destroyed.
/// </summary>
/// <remarks>
/// A raise walks the handler list as it stood when the raise began, so handlers may subscribe and unsubscribe
/// (and raise other events) while it runs; those changes count from the next raise on.
/// </remarks>
public sealed class EventManager : Behaviour
{
    public static EventManager? main;

    private readonly HandlerList<Action> _inputDown = new();
    private readonly HandlerList<Action<Vector2>> _inputDir = new();
    private readonly HandlerList<Action> _inputHold = new();
    private readonly HandlerList<Action> _inputUp = new();
    private readonly HandlerList<Action> _slingStart = new();
    private readonly HandlerList<Action> _slingEnd = new();
    private readonly HandlerList<Action> _combo = new();
    private readonly HandlerList<Action> _restart = new();
    private readonly HandlerList<Action> _gameOver = new();
    private readonly HandlerList<Action> _playerDamage = new();
    private readonly HandlerList<Action> _playerDeath = new();
    private readonly HandlerList<Action> _levelExit = new();
    private readonly HandlerList<Action<GameObject>> _spawnDamage = new();
    private readonly HandlerList<Action<GameObject>> _spawnDeath = new();

    protected override void Awake() => main = this;

    protected override void Start() => main = this;

    public event Action onInputDown { add => _inputDown.Add(value); remove => _inputDown.Remove(value); }
    public event Action<Vector2> onInputDir { add => _inputDir.Add(value); remove => _inputDir.Remove(value); }
    public event Action onInputHold { add => _inputHold.Add(value); remove => _inputHold.Remove(value); }
    public event Action onInputUp { add => _inputUp.Add(value); remove => _inputUp.Remove(value); }
    public event Action onSlingStart { add => _slingStart.Add(value); remove => _slingStart.Remove(value); }
    public event Action onSlingEnd { add => _slingEnd.Add(value); remove => _slingEnd.Remove(value); }
    public event Action onCombo { add => _combo.Add(value); remove => _combo.Remove(value); }
    public event Action onRestart { add => _restart.Add(value); remove => _restart.Remove(value); }
    public event Action onGameOver { add => _gameOver.Add(value); remove => _gameOver.Remove(value); }
    public event Action onPlayerDamage { add => _playerDamage.Add(value); remove => _playerDamage.Remove(value); }
    public event Action onPlayerDeath { add => _playerDeath.Add(value); remove => _playerDeath.Remove(value); }
    public event Action onLevelExit { add => _levelExit.Add(value); remove => _levelExit.Remove(value); }
    public event Action<GameObject> onSpawnDamage { add => _spawnDamage.Add(value); remove => _spawnDamage.Remove(value); }
    public event Action<GameObject> onSpawnDeath { add => _spawnDeath.Add(value); remove => _spawnDeath.Remove(value); }

    public void InputDown() { foreach (var h in _inputDown.Snapshot) h(); }
    public void InputDir(Vector2 dir) { foreach (var h in _inputDir.Snapshot) h(dir); }
    public void InputHold() { foreach (var h in _inputHold.Snapshot) h(); }
    public void InputUp() { foreach (var h in _inputUp.Snapshot) h(); }
    public void SlingStart() { foreach (var h in _slingStart.Snapshot) h(); }
    public void SlingEnd() { foreach (var h in _slingEnd.Snapshot) h(); }
    public void Combo() { foreach (var h in _combo.Snapshot) h(); }
    public void Restart() { foreach (var h in _restart.Snapshot) h(); }
    public void GameOver() { foreach (var h in _gameOver.Snapshot) h(); }
    public void PlayerDamage() { foreach (var h in _playerDamage.Snapshot) h(); }
    public void PlayerDeath() { foreach (var h in _playerDeath.Snapshot) h(); }
    public void LevelExit() { foreach (var h in _levelExit.Snapshot) h(); }
    public void SpawnDamage(GameObject spawnName) { foreach (var h in _spawnDamage.Snapshot) h(spawnName); }
    public void SpawnDeath(GameObject spawnName) { foreach (var h in _spawnDeath.Snapshot) h(spawnName); }
}
