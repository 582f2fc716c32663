/*
 * Ages and moves one emitter's particles, then turns elapsed time, distance travelled and bursts
 * into new ones. Simulate calls Move before Emit, so a particle born this frame is first aged on a
 * later call. Live particles fill the first count slots of the array: Move shrinks that range and
 * Spawn extends it. Emit keeps its cycle position and fractional carries between calls, and Play
 * resets them.
 */
using System.Numerics;

namespace Dashline.Runtime.Particles;

public sealed partial class ParticleEmitter
{
    /// <summary>
    /// Bounds the loop in Emit when one dt spans very many short cycles; reaching it ends emission,
    /// even when looping.
    /// </summary>
    const int MaxCyclesPerFrame = 100;

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: ages and moves the particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (!IsActiveAndEnabled) return;
        Move(dt);
        if (emitting) Emit(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    void Move(float dt)
    {
        if (dt <= 0f || count == 0) return;
        var gravity = settings.Gravity * settings.GravityModifier;
        // Local particles are turned with the emitter when drawn, so gravity is turned back first:
        // at 90 degrees (0, -9.81) becomes (-9.81, 0), which draws as straight down.
        if (settings.Space == SimulationSpace.Local && gravity != Vector2.Zero) gravity = Rotate(gravity, -Transform.Rotation);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that it is processed
                // too; array order is not kept.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    void Emit(float dt)
    {
        var position = Transform.Position;
        if (settings.RateOverDistance > 0f)
        {
            distanceCarry += Vector2.Distance(position, lastPosition) * settings.RateOverDistance;
            int byDistance = (int)distanceCarry;
            distanceCarry -= byDistance;
            Spawn(byDistance);
        }
        lastPosition = position;

        double from = cycleTime, to = cycleTime + dt;
        float duration = settings.Duration;
        for (int cycles = 0; ; cycles++)
        {
            double end = Math.Min(to, duration);
            for (int b = 0; b < bursts.Length; b++)
            {
                var burst = bursts[b];
                // The span excludes its start and includes its end, so a burst on a frame boundary
                // fires once; cycleStart lets in a burst at time 0.
                if ((burst.Time > from || (cycleStart && burst.Time >= from)) && burst.Time <= end) Spawn(burst.Count);
            }
            cycleStart = false;
            // Fractions carry over: at rate 10 and dt 0.016 each frame adds 0.16, so the seventh
            // reaches 1.12, spawns one and keeps 0.12.
            rateCarry += (float)(end - from) * settings.RateOverTime;
            int byRate = (int)rateCarry;
            rateCarry -= byRate;
            Spawn(byRate);
            if (to < duration)
            {
                cycleTime = to;
                return;
            }
            if (!settings.Loop || cycles >= MaxCyclesPerFrame)
            {
                cycleTime = duration;
                emitting = false;
                return;
            }
            from = 0;
            // With duration 1, a frame from 0.9 to 1.2 covers 0.9 to 1, then 0 to 0.2 of the next
            // cycle.
            to -= duration;
            cycleStart = true;
        }
    }

    void Spawn(int n)
    {
        bool local = settings.Space == SimulationSpace.Local;
        var origin = local ? Vector2.Zero : Transform.Position;
        float turn = local ? 0f : Transform.Rotation;
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            ref var p = ref particles[count++];
            p.Age = 0f;
            // Draws advance one shared sequence, so reordering them changes replays.
            p.Lifetime = random.In(settings.StartLifetime);
            p.StartSize = random.In(settings.StartSize);
            p.Rotation = random.In(settings.StartRotation);
            p.AngularVelocity = random.In(settings.AngularVelocity);
            Vector2 velocity;
            if (settings.UseVelocityRange)
            {
                velocity = new Vector2(
                    settings.VelocityMin.X + (settings.VelocityMax.X - settings.VelocityMin.X) * random.Next(),
                    settings.VelocityMin.Y + (settings.VelocityMax.Y - settings.VelocityMin.Y) * random.Next());
            }
            else
            {
                float angle = settings.Direction + (settings.ConeAngle == 0f ? 0f : (random.Next() - 0.5f) * settings.ConeAngle);
                velocity = Rotate(Vector2.UnitX, angle) * random.In(settings.StartSpeed);
            }
            p.Velocity = turn == 0f ? velocity : Rotate(velocity, turn);
            var offset = Vector2.Zero;
            if (settings.ShapeRadius > 0f)
            {
                // The square root spreads births evenly over the area: a draw of 0.25 gives half
                // the radius, which encloses a quarter of the circle.
                float r = settings.ShapeRadius * MathF.Sqrt(random.Next());
                offset = Rotate(new Vector2(r, 0f), random.Next() * 360f);
            }
            p.Position = origin + offset;
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
