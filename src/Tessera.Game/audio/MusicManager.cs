using Tessera.Engine;
using Tessera.Engine.Audio;

namespace Tessera.Game.Audio;

/// <summary>Switches the background music on and off; its clip and looping belong to its source.</summary>
public class MusicManager : Component
{
    private static readonly WorldLocal<MusicManager> perWorld = new();
    public static MusicManager? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public AudioSource audioSource = null!;
    public bool mute;

    protected override void OnCreate()
    {
        // The first stays; one left over from a scene that is gone counts as none.
        if (!Exists(instance)) instance = this;
        audioSource = GetComponent<AudioSource>()!;
    }

    /// <summary>
    /// 0 is on: the source is enabled, unmuted and played; any other value disables, mutes and stops
    /// it. Music already playing plays on: the switches load each time a popup shows, and the
    /// track must not start over at every pause.
    /// </summary>
    public void ChangeMuteAudio(int value)
    {
        mute = value != 0;
        audioSource.Enabled = value == 0;
        audioSource.Mute = mute;
        if (mute) audioSource.Stop();
        else if (!audioSource.IsPlaying) audioSource.Play();
    }
}
