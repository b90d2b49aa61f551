/*
 * Sets a rigid body's velocity on each fixed step, while collision callbacks and trigger callbacks
 * add to one running count.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>Walks toward a heading that changes now and then, and counts what it hears, as creatures do.</summary>
internal sealed class Wanderer : Behaviour
{
    public int Seed;
    public int Heard;
    public float Speed = 3f;
    public int StepsPerHeading = 50;
    private Rigidbody2D? _body;
    private int _steps;
    private Vector2 _heading;

    protected internal override void Start() => _body = GameObject.GetComponent<Rigidbody2D>();

    protected internal override void FixedUpdate()
    {
        if (_body is null) return;
        // The counter goes up before the angle is worked out, so with 50 steps per heading a new
        // angle is taken at counts 1, 51 and 101. StepsPerHeading must not be zero, or the
        // remainder throws.
        if (_steps++ % StepsPerHeading == 0)
        {
            float angle = (Seed * 37 + _steps) * 0.61803f;
            _heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed;
        }
        _body.Velocity = _heading;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Heard += collision.ContactCount;
    protected internal override void OnCollisionStay2D(Collision2D collision) => Heard++;
    protected internal override void OnTriggerEnter2D(Collider2D other) => Heard++;
    protected internal override void OnTriggerStay2D(Collider2D other) => Heard++;
}
