/*
 * Runs once per rendered frame, because drawing also advances the simulation: a second call in the
 * same frame would age the particles twice. Each emitter gets a cloud of parallel arrays, which is
 * stepped first and drawn only if its bounds touch the view, so particles keep moving while out of
 * sight. Positions are kept in world space, so a moving emitter leaves its earlier particles
 * behind. Clouds are dropped once their emitter is no longer live or has been missing from the
 * registry for long enough.
 */
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>Simulates each emitter's particles by the game's frame time and draws them as round billboards from the atlas.</summary>
internal sealed class ParticlePass
{
    const int RandomSeed = 7;
    const int ForgetAfterFrames = 300;

    /// <summary>
    /// Live particles fill the first count slots of all three arrays; whatever lies beyond is
    /// stale.
    /// </summary>
    sealed class Cloud
    {
        public Vector3[] positions = [];
        public Vector3[] velocities = [];
        public float[] ages = [];
        public int count;
        /// <summary>
        /// Fraction of a particle still owed by the steady rate, carried from frame to frame.
        /// </summary>
        public float pending;
        public int seen;
        public Vector3 min;
        public Vector3 max;
    }

    readonly Dictionary<ParticleEmitter, Cloud> clouds = new(ReferenceEqualityComparer.Instance);
    readonly List<ParticleEmitter> forgotten = [];
    readonly Random random = new(RandomSeed);
    int frame;

    public void Draw(RenderRegistry registry, in ViewVolume view, Camera3D camera, Vector3 cameraUp, float dt, SpriteAtlas atlas, DrawCounter counter)
    {
        frame++;
        var emitters = registry.emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!clouds.TryGetValue(emitter, out var cloud))
            {
                // An idle emitter gets no cloud, but one that has a cloud is still stepped after
                // it stops, so its particles live out their time.
                if (!emitter.isEmitting && emitter.pendingBurst == 0) continue;
                cloud = new Cloud();
                clouds[emitter] = cloud;
            }
            cloud.seen = frame;
            Step(emitter, cloud, dt);
            if (cloud.count == 0) continue;
            // A particle grows to twice its size over its life.
            var centre = (cloud.min + cloud.max) * 0.5f;
            // At full growth a billboard's corner lies about 1.41 × size from its centre, so a
            // margin of 2 × size covers it.
            if (view.Sees(centre, Vector3.Distance(cloud.min, cloud.max) * 0.5f + emitter.size * 2f)) DrawCloud(emitter, cloud, camera, cameraUp, atlas, counter);
        }
        foreach (var (emitter, cloud) in clouds)
        {
            if (frame - cloud.seen > ForgetAfterFrames || !SceneObject.IsLive(emitter)) forgotten.Add(emitter);
        }
        foreach (var e in forgotten) clouds.Remove(e);
        forgotten.Clear();
    }

    void Step(ParticleEmitter emitter, Cloud cloud, float dt)
    {
        var lifetime = MathF.Max(emitter.lifetime, 0.01f);
        var burst = emitter.TakeBurst();
        // Room for the steady stream or for the burst, whichever is larger: rate 20 and lifetime
        // 1.5 give 31, but 25 live particles plus a burst of 40 need 65.
        var capacity = Math.Max((int)MathF.Ceiling(MathF.Max(emitter.rate, 0f) * lifetime) + 1, cloud.count + burst);
        if (cloud.positions.Length < capacity)
        {
            Array.Resize(ref cloud.positions, capacity);
            Array.Resize(ref cloud.velocities, capacity);
            Array.Resize(ref cloud.ages, capacity);
        }
        // Inverted bounds, so the first Grow sets both corners; they mean nothing while the cloud
        // is empty.
        cloud.min = new Vector3(float.MaxValue);
        cloud.max = new Vector3(float.MinValue);
        var direction = emitter.transform.TransformDirection(VectorMath.Normalized(emitter.direction));
        // Gravity pulls back along the emission direction, not down the world's vertical axis.
        var fall = direction * (emitter.gravity * dt);
        // Backwards, so the last particle swapped into a dead one's slot has already been stepped
        // this frame.
        for (var i = cloud.count - 1; i >= 0; i--)
        {
            cloud.ages[i] += dt;
            if (cloud.ages[i] >= lifetime)
            {
                var last = --cloud.count;
                cloud.positions[i] = cloud.positions[last];
                cloud.velocities[i] = cloud.velocities[last];
                cloud.ages[i] = cloud.ages[last];
                continue;
            }
            cloud.velocities[i] -= fall;
            cloud.positions[i] += cloud.velocities[i] * dt;
            Grow(cloud, cloud.positions[i]);
        }
        var origin = emitter.transform.position;
        for (var i = 0; i < burst; i++) Emit(emitter, cloud, origin, direction, burstSpeedSpread: true);
        if (!emitter.isEmitting)
        {
            cloud.pending = 0;
            return;
        }
        // At rate 20 and 0.016 s a frame this adds 0.32: the fourth frame reaches 1.28, emits one
        // and keeps 0.28.
        cloud.pending += emitter.rate * dt;
        while (cloud.pending >= 1f && cloud.count < cloud.positions.Length)
        {
            cloud.pending -= 1f;
            Emit(emitter, cloud, origin, direction, burstSpeedSpread: false);
        }
        // When a long frame fills the arrays, the backlog is cut to one particle instead of
        // pouring out later.
        if (cloud.pending > 1f) cloud.pending = 1f;
    }

    /// <summary>A burst's particles leave at speeds between half and all of the emitter's, so it opens as a cloud rather than a shell.</summary>
    void Emit(ParticleEmitter emitter, Cloud cloud, Vector3 origin, Vector3 direction, bool burstSpeedSpread)
    {
        if (cloud.count >= cloud.positions.Length) return;
        var jitter = new Vector3(Spread(), Spread(), Spread()) * emitter.spread;
        var speed = burstSpeedSpread ? emitter.speed * (0.75f + 0.25f * Spread()) : emitter.speed;
        cloud.positions[cloud.count] = origin;
        Grow(cloud, origin);
        cloud.velocities[cloud.count] = VectorMath.Normalized(direction + jitter) * speed;
        cloud.ages[cloud.count] = 0;
        cloud.count++;
    }

    static void Grow(Cloud cloud, Vector3 p)
    {
        cloud.min = Vector3.Min(cloud.min, p);
        cloud.max = Vector3.Max(cloud.max, p);
    }

    float Spread() => (float)(random.NextDouble() * 2.0 - 1.0);

    static void DrawCloud(ParticleEmitter emitter, Cloud cloud, Camera3D camera, Vector3 up, SpriteAtlas atlas, DrawCounter counter)
    {
        if (cloud.count == 0) return;
        counter.Texture(atlas.atlasTexture.Id);
        // Same floor as in Step, which keeps t below 1 and avoids dividing by zero.
        var lifetime = MathF.Max(emitter.lifetime, 0.01f);
        for (var i = 0; i < cloud.count; i++)
        {
            var t = cloud.ages[i] / lifetime;
            var size = emitter.size * (1f + t);
            var color = RaylibConvert.ToColor(emitter.color, 1f - t);
            DrawBillboardPro(camera, atlas.atlasTexture, atlas.disc, cloud.positions[i], up, new Vector2(size), new Vector2(size * 0.5f), 0f, color);
        }
    }
}
