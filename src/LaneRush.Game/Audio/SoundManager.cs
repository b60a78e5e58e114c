using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Audio;

/// <summary>
/// The player's sound settings in one scene: a sound-effects switch, a music switch and two volume sliders in
/// tenths, all kept in the preference store and applied when the scene starts. It plays the scene's one-shot
/// clips, owns its sound-effect objects (index 2 is the star pickup) and tells the parts that make their own
/// sounds (the car's engine, the near-miss pop-up) whether sound is on. Build one with <see cref="CreateFor"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const int DefaultSoundVolume = ProfileSettings.DefaultSoundVolume;
    public const int DefaultMusicVolume = ProfileSettings.DefaultMusicVolume;

    /// <summary>The manager created last.</summary>
    public static SoundManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<SoundManager?> InstanceSlot = new();

    /// <summary>Clips for <see cref="PlayAudio"/> and <see cref="PlayAudioRandomPitch"/>, by index.</summary>
    public AudioClip[] audioClips = [];
    /// <summary>Plays those clips as one-shots.</summary>
    public AudioSource? sceneAudioSource;
    /// <summary>Volume sliders, read as tenths of full volume (0 to 10).</summary>
    public Slider? musicVolumeSlider;
    public Slider? soundVolumeSlider;
    /// <summary>The sound switch pair; exactly one is shown (the one that would change the setting).</summary>
    public GameObject? SoundOnButton;
    public GameObject? SoundOffButton;
    public GameObject? MusicOnButton;
    public GameObject? MusicOffButton;
    /// <summary>Parent of the scene's sound and music objects (switched off while the menu is in the background).</summary>
    public GameObject? SoundAndMusicParent;
    /// <summary>The music player: an object with a looping audio source that plays while the object is on.</summary>
    public GameObject? Music;
    /// <summary>The scene's sound-effect objects, each with an audio source; index 2 is the star-pickup sound.</summary>
    public GameObject[] allaudioSources = [];
    /// <summary>While false the slider handlers do nothing (during start-up).</summary>
    public bool checkValueChanged;

    /// <summary>Builds the sound objects of a scene (music, one-shot source, effects) and their manager.</summary>
    public static SoundManager CreateFor(SoundScene scene, Transform? parent = null) => SoundBuilder.Create(scene, parent);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        checkValueChanged = false;
        SetSound(Settings.Sound.Value);
        SetMusic(Settings.Music.Value);
        SetMusicVolume();
        SetSoundVolume();
        int sound = Settings.SoundVolume.Value;
        int music = Settings.MusicVolume.Value;
        if (soundVolumeSlider != null) soundVolumeSlider.value = sound;
        if (musicVolumeSlider != null) musicVolumeSlider.value = music;
        // A scene without sliders (gameplay) applies the stored values as they are.
        var musicSource = MusicSource;
        if (musicSource != null) musicSource.volume = (musicVolumeSlider?.value ?? music) / 10f;
        AudioListener.volume = (soundVolumeSlider?.value ?? sound) / 10f;
        checkValueChanged = true;
    }

    private AudioSource? MusicSource => Music != null ? Music.GetComponent<AudioSource>() : null;

    /// <summary>1 switches the sound effects on, 0 off; other values do nothing.</summary>
    public void SetSound(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        SoundOnButton?.SetActive(!on);
        SoundOffButton?.SetActive(on);
        foreach (var go in allaudioSources)
        {
            var src = go != null ? go.GetComponent<AudioSource>() : null;
            if (src != null) src.enabled = on;
        }
        Settings.Sound.Value = choice;
    }

    /// <summary>1 switches the music on, 0 off; other values do nothing.</summary>
    public void SetMusic(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        MusicOnButton?.SetActive(!on);
        MusicOffButton?.SetActive(on);
        Music?.SetActive(on);
        Settings.Music.Value = choice;
    }

    /// <summary>The sound slider moved: stores its whole tenths and sets the master volume (music included).</summary>
    public void SetSoundVolume()
    {
        if (!checkValueChanged || soundVolumeSlider == null) return;
        float v = soundVolumeSlider.value;
        Settings.SoundVolume.Value = (int)v;
        AudioListener.volume = v / 10f;
    }

    /// <summary>The music slider moved: stores its whole tenths and sets the music's own volume.</summary>
    public void SetMusicVolume()
    {
        if (!checkValueChanged || musicVolumeSlider == null) return;
        float v = musicVolumeSlider.value;
        Settings.MusicVolume.Value = (int)v;
        var src = MusicSource;
        if (src != null) src.volume = v / 10f;
    }

    /// <summary>Whether sound effects are on (<see cref="SavedState._SOUND_PP"/> is 1).</summary>
    public bool GetSoundState() => Settings.Sound.IsOn;

    private static ProfileSettings Settings => PlayerProfile.Current.Settings;

    /// <summary>Plays clip <paramref name="index"/> once at full volume and normal pitch.</summary>
    public void PlayAudio(int index)
    {
        if (sceneAudioSource == null || !sceneAudioSource.isActiveAndEnabled) return;
        sceneAudioSource.pitch = 1f;
        sceneAudioSource.volume = 1f;
        sceneAudioSource.PlayOneShot(audioClips[index]);
    }

    /// <summary>Plays clip <paramref name="index"/> once at normal pitch, leaving the source's volume as it is.</summary>
    public void PlayAudioRandomPitch(int index)
    {
        if (sceneAudioSource == null || !sceneAudioSource.isActiveAndEnabled) return;
        sceneAudioSource.pitch = 1f;
        sceneAudioSource.PlayOneShot(audioClips[index]);
    }
}
