using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Audio;

/// <summary>
/// Builds a scene's sound: the "SoundAndMusicParent" object with the looping "Music", the one-shot source and the
/// effect sources, the <see cref="SoundManager"/> over them, and (for a settings panel) the sound and music
/// switches and volume sliders.
/// </summary>
public static class SoundBuilder
{
    // Entries of SoundManager.allaudioSources.
    public const int SceneAudioSource = 0, ClickSound = 1, StarPickupSound = 2, RewardSound = 3, CrashSound = 4;
    // Entries of SoundManager.audioClips.
    public const int ClickClip = 0, RewardClip = 1, WhooshClip = 2, DenyClip = 3, CoinClip = 4;

    /// <summary>The clips of <see cref="SoundManager.audioClips"/>, by the indices above.</summary>
    public static AudioClip[] Clips() =>
    [
        GameSounds.Click,
        GameSounds.Reward,
        GameSounds.Swish,
        GameSounds.Deny,
        GameSounds.Coin,
    ];

    public static SoundManager Create(SoundScene scene, Transform? parent = null)
    {
        var root = GameObject.Create("SoundAndMusicParent", parent);
        var sm = root.AddComponent<SoundManager>();
        sm.SoundAndMusicParent = root;
        sm.audioClips = Clips();

        var music = GameObject.Create("Music", root.transform);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = scene == SoundScene.Gameplay ? MusicComposer.Drive : MusicComposer.Menu;
        musicSource.loop = true;
        musicSource.playOnAwake = true;
        musicSource.volume = SoundManager.DefaultMusicVolume / 10f;
        sm.Music = music;

        var oneShots = Source(root, "SceneAudioSource", null);
        oneShots.ignoreListenerPause = true;
        sm.sceneAudioSource = oneShots;
        var click = Source(root, "ClickSound", GameSounds.Click);
        click.ignoreListenerPause = true;
        sm.allaudioSources =
        [
            oneShots.gameObject,
            click.gameObject,
            Source(root, "StarPickupSound", GameSounds.StarChime).gameObject,
            Source(root, "RewardSound", GameSounds.Reward).gameObject,
            Source(root, "CrashSound", DrivingSounds.Crash).gameObject,
        ];
        return sm;
    }

    private static AudioSource Source(GameObject root, string name, AudioClip? clip)
    {
        var go = GameObject.Create(name, root.transform);
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.playOnAwake = false;
        return src;
    }

    /// <summary>
    /// The settings rows for sound and music, centred in <paramref name="parent"/> (about 1100x300 units): a label,
    /// the switch pair and the volume slider (0 to 10) each, bound to <paramref name="sm"/>. The scene gives its
    /// buttons their click sound, as it does for every other button.
    /// </summary>
    public static RectTransform Controls(Component parent, SoundManager sm)
    {
        var block = UIFactory.CreateElement("SoundSettings", parent);
        UIFactory.SetRect(block, Vector2.Zero, new Vector2(1100f, 300f));
        MasterRow(block, 104f);
        Row(block, "SOUND", 0f, sm, music: false);
        Row(block, "MUSIC", -104f, sm, music: true);
        return block;
    }

    /// <summary>The master volume: a label and a slider over the whole width, no switch.</summary>
    private static void MasterRow(RectTransform block, float y)
    {
        var row = UIFactory.Panel("MASTERRow", block, new Color(1f, 1f, 1f, 0.05f), 24f);
        UIFactory.SetRect(row, new Vector2(0f, y), new Vector2(1100f, RowHeight));
        var label = UIFactory.Text("Label", row, "MASTER", UIPalette.BodySize, UIPalette.Text, TextAnchor.MiddleLeft);
        label.bold = true;
        UIFactory.SetRect(label, AnchorPreset.MiddleLeft, new Vector2(LabelLeft, 0f), new Vector2(200f, 60f));
        var icon = UIFactory.Icon("Icon", row, GameIcons.Sound, UIPalette.Text);
        UIFactory.SetRect(icon, AnchorPreset.MiddleLeft, new Vector2(28f, 0f), new Vector2(50f, 50f));
        var slider = UIFactory.Slider("masterVolumeSlider", row, 0f, 10f, 10f, wholeNumbers: true);
        UIFactory.SetRect(slider, AnchorPreset.MiddleRight, new Vector2(-40f, 0f), new Vector2(520f, 60f));
        row.gameObject.AddComponent<MasterVolumeSlider>().slider = slider;
    }

    private const float RowHeight = 96f;
    // Labels start right of the row's icon.
    private const float LabelLeft = 92f;

    private static void Row(RectTransform block, string title, float y, SoundManager sm, bool music)
    {
        var row = UIFactory.Panel(title + "Row", block, new Color(1f, 1f, 1f, 0.05f), 24f);
        UIFactory.SetRect(row, new Vector2(0f, y), new Vector2(1100f, RowHeight));
        var label = UIFactory.Text("Label", row, title, UIPalette.BodySize, UIPalette.Text, TextAnchor.MiddleLeft);
        label.bold = true;
        UIFactory.SetRect(label, AnchorPreset.MiddleLeft, new Vector2(LabelLeft, 0f), new Vector2(180f, 60f));
        var icon = UIFactory.Icon("Icon", row, music ? GameIcons.Music : GameIcons.Effects, UIPalette.Text);
        UIFactory.SetRect(icon, AnchorPreset.MiddleLeft, new Vector2(28f, 0f), new Vector2(50f, 50f));

        // The button shown is the one that changes the setting: "ON" (green) while on turns it off.
        var on = Switch(row, music ? "MusicOffButton" : "SoundOffButton", "ON", UIPalette.Positive, right: true);
        var off = Switch(row, music ? "MusicOnButton" : "SoundOnButton", "OFF", UIPalette.Track, right: false);
        if (music)
        {
            on.onClick.AddListener(() => sm.SetMusic(0));
            off.onClick.AddListener(() => sm.SetMusic(1));
            sm.MusicOffButton = on.gameObject;
            sm.MusicOnButton = off.gameObject;
        }
        else
        {
            on.onClick.AddListener(() => sm.SetSound(0));
            off.onClick.AddListener(() => sm.SetSound(1));
            sm.SoundOffButton = on.gameObject;
            sm.SoundOnButton = off.gameObject;
        }

        var slider = UIFactory.Slider(music ? "musicVolumeSlider" : "soundVolumeSlider", row, 0f, 10f,
            music ? SoundManager.DefaultMusicVolume : SoundManager.DefaultSoundVolume, wholeNumbers: true);
        UIFactory.SetRect(slider, AnchorPreset.MiddleRight, new Vector2(-40f, 0f), new Vector2(520f, 60f));
        if (music)
        {
            slider.onValueChanged.AddListener(_ => sm.SetMusicVolume());
            sm.musicVolumeSlider = slider;
        }
        else
        {
            slider.onValueChanged.AddListener(_ => sm.SetSoundVolume());
            sm.soundVolumeSlider = slider;
        }
    }

    /// <summary>A pill switch: a rounded track with its knob at the right (on) or left (off) end.</summary>
    private static Button Switch(Component row, string name, string caption, Color color, bool right)
    {
        var img = UIFactory.Image(name, row, color, ImageShape.Rectangle, 34f);
        UIFactory.SetRect(img, AnchorPreset.MiddleLeft, new Vector2(280f, 0f), new Vector2(170f, 68f));
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.95f;
        var knob = UIFactory.Image("Knob", img, UIPalette.Text, ImageShape.Circle);
        knob.raycastTarget = false;
        UIFactory.SetRect(knob, right ? AnchorPreset.MiddleRight : AnchorPreset.MiddleLeft, new Vector2(right ? -7f : 7f, 0f), new Vector2(54f, 54f));
        var text = UIFactory.Text("Text", img, caption, 28f, UIPalette.Text);
        text.bold = true;
        UIFactory.Stretch(text, right ? 14f : 66f, 0f, right ? 66f : 14f, 0f);
        return button;
    }
}
