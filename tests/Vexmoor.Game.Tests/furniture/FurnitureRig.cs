/*
 * Provides the scene that the gate and switch tests run in, with sounds recorded rather than
 * played. Load creates the host, registers layers and the audio recorder, then loads a scene in
 * which the sound player is made first and the test's build callback runs after it. The test then
 * advances time through Frames or Seconds and reads the recorder through Played. The static
 * helpers make bodies and trigger boxes for use inside the build callback.
 */
using System.Numerics;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Furniture;

/// <summary>A scene with the sound player (door and beamer sources, audio to a recorder) and whatever the test builds;
/// stepped in frames of <see cref="Frame"/> seconds (two physics steps each).</summary>
internal sealed class FurnitureRig
{
    public const float Frame = 0.04f;

    private FurnitureRig(GameHost host, RecordingAudioOutput audio)
    {
        Host = host;
        Audio = audio;
    }

    public GameHost Host { get; }
    public RecordingAudioOutput Audio { get; }
    public Scene Scene => Host.Scene;

    public static FurnitureRig Load(Action<Scene> build)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        // Done before the scene loads, because build callbacks look up layers by name.
        Const.RegisterLayers(host.Layers);
        var audio = new RecordingAudioOutput(host.Time);
        // The recorder is in place before loading, so the scene's sources find it from their first
        // frame.
        host.Services.Set<IAudioOutput>(audio);
        host.RegisterScene(1, "furniture", scene =>
        {
            scene.Physics.Gravity = new Vector2(0, -20f);
            var root = scene.CreateObject("AudioController");
            root.Tag = Const.AUDIOCONTROLLER;
            // Its sources are assigned before it is attached, so the component never runs without
            // them.
            var sound = new AudioController();
            sound.DoorOpenClose = Source(scene, root, "DoorOpenClose");
            sound.Beamer = Source(scene, root, "Beamer");
            root.AddComponent(sound);
            build(scene);
        });
        host.LoadSceneNow(1);
        return new FurnitureRig(host, audio);
    }

    /// <summary>
    /// The clip takes the object's name, and that name is what Played matches, so renaming a source
    /// here changes what tests must ask for.
    /// </summary>
    private static AudioSource Source(Scene scene, GameObject root, string name)
    {
        var source = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, 0.3f);
        return source;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.4 s is 10 frames. Plain truncation could lose a frame to float
    /// error.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    /// <summary>
    /// Counts starts since the scene was loaded, not since the last call, so expected numbers in a
    /// test add up.
    /// </summary>
    public int Played(string clip) => Audio.Events.Count(e => e.Kind == AudioEventKind.Start && e.Clip == clip);

    /// <summary>A body that floats (no gravity) with a 0.6 box, tagged and layered as asked.</summary>
    public static GameObject Mover(Scene scene, string name, string tag, int layer, Vector2 at, bool trigger = false)
    {
        var o = scene.CreateObject(name, at);
        o.Tag = tag;
        o.Layer = layer;
        // Without gravity or rotation the body stays where a test puts it, even though the scene
        // itself has gravity.
        o.AddComponent(new Rigidbody2D { GravityScale = 0f, FreezeRotation = true });
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f), IsTrigger = trigger });
        return o;
    }

    public static BoxCollider2D TriggerBox(GameObject o, Vector2 size) =>
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
}
