using Fireline.Engine.Audio;

namespace Fireline.Game.npc;

// The player's follow and stay orders to an ally, its spoken replies and the joke, and faction changes.
public sealed partial class AI
{
    private const float OrderDebounce = 0.5f;
    private const float JokePressWindow = 0.5f;
    private const float FacePlayerTurnSpeed = 10f;
    private const float ReplyChoice = 0.5f;

    private float _lastJokeLength;

    /// <summary>The player used this ally: toggles following and staying, and counts quick presses for the joke.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        float now = Time.TimeSeconds;

        if (now > commandedTime + OrderDebounce)
        {
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null)
                StartRoutine(RotateTowards(playerTransform.Position, FacePlayerTurnSpeed, TurnTimeLimit, false));
            if (followPlayer)
            {
                ReplyLine(stayFx1, stayFx2);
                startPosition = myTransform.Position;
                followPlayer = false;
            }
            else
            {
                ReplyLine(followFx1, followFx2);
                followPlayer = true;
            }
        }

        if (jokeFx == null) return;
        if (jokeCount == 0) talkedTime = now;
        if (now < talkedTime + JokePressWindow)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate) TellJoke(now);
        }
        else
        {
            jokeCount = 0;
        }
    }

    private void TellJoke(float now)
    {
        var clip = jokeFx2 != null && Random.Value <= ReplyChoice ? jokeFx2 : jokeFx!;
        if (vocalFx != null)
        {
            vocalFx.Pitch = Random.Range(VoicePitchMin, VoicePitchMax);
            vocalFx.SpatialBlend = 1f;
            vocalFx.PlayOneShot(clip);
        }
        jokePlaying = now;
        _lastJokeLength = clip.Length;
        jokeCount = 0;
    }

    /// <summary>True while the joke that last started is still being told.</summary>
    private bool JokeIsPlaying => jokeFx != null && Time.TimeSeconds <= jokePlaying + _lastJokeLength;

    /// <summary>A spoken reply from one of two clips; silent while the joke plays or when the chosen clip is unset.</summary>
    private void ReplyLine(AudioClip? first, AudioClip? second)
    {
        if (JokeIsPlaying || (first == null && second == null) || vocalFx == null) return;
        var clip = Random.Value > ReplyChoice ? first : second;
        if (clip == null) return;
        vocalFx.Clip = clip;
        vocalFx.Pitch = Random.Range(VoicePitchMin, VoicePitchMax);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }

    /// <summary>Joins another side; the current target is dropped at once.</summary>
    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        target = null;
    }
}
