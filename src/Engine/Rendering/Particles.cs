using System.Numerics;

namespace Engine;

/// <summary>
/// Every live particle of the current world, in two fixed pools (world and UI) that the renderer draws in one batch
/// each. Particles move, fall and fade once a frame; a full pool drops the oldest. Nothing is allocated per frame.
/// Particles draw from their own random source, so effects never shift the game's seeded randomness.
/// </summary>
public static class Particles
{
    public const int Capacity = 1024;

    public static ReadOnlySpan<Particle> World => Pools.Of(ParticleSpace.World).Live;

    public static ReadOnlySpan<Particle> Ui => Pools.Of(ParticleSpace.Ui).Live;

    public static int Count => Pools.Of(ParticleSpace.World).Count + Pools.Of(ParticleSpace.Ui).Count;

    /// <summary>Emits one burst from <paramref name="origin"/> (world units, or screen pixels for the UI).</summary>
    public static void Emit(ParticleBurst burst, Vector3 origin, float unitScale) => Pools.Emit(burst, origin, unitScale);

    private static Service Pools => Engine.World.Current.GetService(static w => new Service(w));

    private sealed class Service
    {
        private readonly Pool _world = new();
        private readonly Pool _ui = new();
        private uint _seed = 0x9E3779B9u;

        public Service(World world) => world.AddSystem(FramePhase.AfterUpdate, 500, Step);

        public Pool Of(ParticleSpace space) => space == ParticleSpace.Ui ? _ui : _world;

        public void Emit(ParticleBurst b, Vector3 origin, float unitScale)
        {
            var pool = Of(b.Space);
            var count = Math.Clamp(b.Count, 0, Capacity);
            var colors = b.Colors;
            var axis = b.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(b.Direction) : Vector3.UnitY;
            var spread = Math.Clamp(b.Spread, 0f, 180f) * MathF.PI / 180f;
            for (var i = 0; i < count; i++)
            {
                ref var p = ref pool.Next();
                var dir = Cone(axis, spread);
                if (b.Space == ParticleSpace.Ui) dir.Z = 0f;
                var speed = b.Speed * (1f + (Value() * 2f - 1f) * b.SpeedJitter);
                p.Position = origin;
                p.Velocity = dir * speed * unitScale;
                p.Color = colors is { Length: > 0 } ? colors[i % colors.Length] : Color.White;
                p.Size = b.Size * unitScale * (0.75f + 0.5f * Value());
                p.Age = 0f;
                p.Life = MathF.Max(0.01f, b.Lifetime * (0.8f + 0.4f * Value()));
                p.Gravity = b.Gravity * unitScale;
                p.Unscaled = b.UnscaledTime;
            }
        }

        private void Step()
        {
            _world.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
            _ui.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        }

        private Vector3 Cone(Vector3 axis, float spread)
        {
            var cos = 1f - Value() * (1f - MathF.Cos(spread));
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var phi = Value() * 2f * MathF.PI;
            var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(axis, helper));
            var v = Vector3.Cross(axis, u);
            return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
        }

        private float Value()
        {
            // xorshift32: cheap and independent of the game's random source.
            var x = _seed;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _seed = x;
            return (x >> 8) / (float)(1 << 24);
        }
    }

    private sealed class Pool
    {
        private readonly Particle[] _items = new Particle[Capacity];
        private int _count;
        private int _oldest;

        public int Count => _count;

        public ReadOnlySpan<Particle> Live => _items.AsSpan(0, _count);

        public ref Particle Next()
        {
            if (_count < Capacity) return ref _items[_count++];
            // Full: reuse slots in turn, the oldest emitted first.
            _oldest = (_oldest + 1) % Capacity;
            return ref _items[_oldest];
        }

        public void Step(float dt, float unscaledDt)
        {
            for (var i = 0; i < _count;)
            {
                ref var p = ref _items[i];
                var d = p.Unscaled ? unscaledDt : dt;
                p.Age += d;
                if (p.Age >= p.Life)
                {
                    _items[i] = _items[--_count];
                    continue;
                }
                p.Velocity.Y -= p.Gravity * d;
                p.Position += p.Velocity * d;
                i++;
            }
        }
    }
}
