using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Plays the game's background music and interface sounds. One controller lives from the first scene that
/// holds one to the end; a controller that comes with a later scene removes itself.</summary>
public sealed class SoundController : Behaviour
{
    /// <summary>Home-screen music.</summary>
    public AudioClip? menuMusic;
    /// <summary>In-level music.</summary>
    public AudioClip? inGame;
    /// <summary>Typewriter tick.</summary>
    public AudioClip? hit;
    /// <summary>Button click.</summary>
    public AudioClip? btnClickSound;
    /// <summary>Second button click.</summary>
    public AudioClip? btnClickSound2;
    /// <summary>Kept with the others; nothing plays it.</summary>
    public AudioClip? enmeySound;
    /// <summary>Kept with the others; nothing plays it.</summary>
    public AudioClip? PickUp;
    /// <summary>Alternative background music.</summary>
    public AudioClip? backGround;
    /// <summary>Level complete.</summary>
    public AudioClip? levelComplete;
    /// <summary>Menu start.</summary>
    public AudioClip? menuStart;
    /// <summary>Played when a car is entered.</summary>
    public AudioClip? jump;
    /// <summary>Game over.</summary>
    public AudioClip? gameOver;
    /// <summary>Logo.</summary>
    public AudioClip? logoSound;
    /// <summary>Play button.</summary>
    public AudioClip? playButtonSound;
    /// <summary>The looping music source.</summary>
    public AudioSource? audioLoop;
    /// <summary>The effects source.</summary>
    public AudioSource? audioPlayOneShoot;

    /// <summary>The surviving controller.</summary>
    public static SoundController? instance_;

    /// <summary>Creation: the first controller is kept across scene loads; a later one removes its object at once.</summary>
    protected override void Awake()
    {
        if (!instance_.IsAlive())
        {
            DontDestroyOnLoad(GameObject);
            instance_ = this;
        }
        else if (instance_ != this)
        {
            DestroyImmediate(GameObject);
        }
    }

    // ---- music ----

    /// <summary>Plays the home-screen music if music is on.</summary>
    public void MenuMusicPlay() => PlayMusic(menuMusic);

    /// <summary>Plays the in-level music if music is on.</summary>
    public void BackGround() => PlayMusic(inGame);

    /// <summary>Plays the alternative background music if music is on.</summary>
    public void BackGround2() => PlayMusic(backGround);

    /// <summary>Stops the music, then pauses the source.</summary>
    public void StopMusicPlay()
    {
        if (audioLoop == null) return;
        audioLoop.Stop();
        audioLoop.Pause();
    }

    /// <summary>Pauses the music.</summary>
    public void PauseMusicPlay() => audioLoop?.Pause();

    /// <summary>Resumes the paused music.</summary>
    public void ResumeMusicPlay() => audioLoop?.UnPause();

    private void PlayMusic(AudioClip? clip)
    {
        if (!Constant.IsMusicOn || audioLoop == null) return;
        audioLoop.Clip = clip;
        audioLoop.Play();
    }

    // ---- effects ----

    /// <summary>Button click.</summary>
    public void ButtonClickPlay() => Effect(btnClickSound, 1f);
    /// <summary>Second button click.</summary>
    public void ButtonClickPlay2() => Effect(btnClickSound2, 1f);
    /// <summary>Menu start.</summary>
    public void MenuStart() => Effect(menuStart, 1f);
    /// <summary>Car entered.</summary>
    public void Jump() => Effect(jump, 1f);
    /// <summary>Typewriter tick.</summary>
    public void Hit() => Effect(hit, 1f);
    /// <summary>Game over.</summary>
    public void GameOver() => Effect(gameOver, 1f);
    /// <summary>Logo, at twice the volume.</summary>
    public void Logo() => Effect(logoSound, 2f);
    /// <summary>Level complete, at twice the volume.</summary>
    public void LevelComplete() => Effect(levelComplete, 2f);
    /// <summary>Play button, at twice the volume.</summary>
    public void Playbtn() => Effect(playButtonSound, 2f);

    private void Effect(AudioClip? clip, float volumeScale)
    {
        if (!Constant.IsSoundOn || audioPlayOneShoot == null) return;
        audioPlayOneShoot.PlayOneShot(clip, volumeScale);
    }
}
