/*
 * Drives the talk-back through its states in real rooms under the headless host: listening,
 * recording, playing back, and falling silent when something interrupts it. A test installs a
 * scripted or WAV-file microphone as the static backend, opens a room, and steps the host until
 * the controller's status reaches the state under test. It then compares that status with the
 * voice source, the mouth, the animation clip and the microphone itself. Frame limits on the waits
 * turn a cycle that stalls into a failed assertion with a message.
 */
using DAL;
using Game.SceneBuilders;
using Game.Tests.Scripts.Charactor;
using static Game.GLMicController.StatusEnum;

namespace Game.Tests.SceneBuilders;

/// <summary>The talk-back in the game's real rooms, with the room's router taking its step and the girl answering.</summary>
public sealed class RoomTalkBackTests : TouchRoomTest
{
    /// <summary>
    /// Looked up again on each access, so after a room change it gives the new room's controller; a
    /// test that holds on to something from the old room must store it first.
    /// </summary>
    private static GLMicController Mic => GameObject.Find(RoomTalkBack.TALKING_SYSTEM)!.GetComponent<GLMicController>()!;

    private static LipSync Lips => Girl.Transform.Find(GLAniController.GIRL_ROOT)!.GameObject.GetComponent<LipSync>()!;

    /// <summary>A word a second and a half after she first listens, then quiet.</summary>
    private static ScriptedMicrophone Word() => new ScriptedMicrophone().Silence(1.5).Tone(0.4, 300, 0.3f).Silence(30);

    [Theory]
    [InlineData(RoomScene.LivingRoom)]
    [InlineData(RoomScene.BedRoom)]
    [InlineData(RoomScene.DiningRoom)]
    public void SheListens_TakesTheListeningPoseForAWord_AndSaysItBackHigherWithHerMouthMoving(string room)
    {
        Microphone.Backend = Word();
        OpenRoom(room);
        DALPetInfo.UseSound = true;

        Assert.True(Host.StepUntil(() => Mic._Status == RECORD, 900), "she never began to record; she is in " + Mic._Status);
        Assert.Equal(Girl._RecordAniName, Clip);

        Assert.True(Host.StepUntil(() => Mic._Status == PLAY, 300), "she never played the word back");
        var voice = Mic.AudioSoucePlay!;
        Assert.True(voice.IsPlaying);
        Assert.Equal(RoomTalkBack.VOICE_PITCH, voice.Pitch);
        Assert.Same(voice, Lips.Source);

        var jaw = Girl.Transform.Find(GLAniController.GIRL_ROOT + "/" + Game.Art.Girl.GirlRig.JawPath)!;
        var mouths = new List<float>();
        var jawTurns = new List<float>();
        // The cap of 600 frames, ten seconds at 60 frames a second, ends the loop if the playback
        // never does, and the check for LISTEN below then fails.
        while (Mic._Status == PLAY && mouths.Count < 600)
        {
            Host.Step();
            mouths.Add(Lips.MouthOpen);
            // The absolute value lets the check pass whichever way the jaw turns about X.
            jawTurns.Add(MathF.Abs(jaw.LocalRotation.X));
            // Checked after the step, so the speaking clip must still be on in the frame in which
            // the status leaves PLAY.
            Assert.Equal(Girl._SpeakAniName, Clip);
        }

        Assert.Equal(LISTEN, Mic._Status);
        Assert.InRange(mouths.Max(), 0.5f, 1f);
        // The first sample has the mouth shut, which makes the first jaw turn a fair baseline for
        // the comparison below.
        Assert.Equal(0f, mouths[0]);
        Assert.True(jawTurns.Max() > jawTurns[0] + 0.01f, "her jaw did not open with the sound");
        // Playing at a raised pitch shortens the sound by that factor. With 2 s recorded and a
        // pitch of 1.25, the accepted range would be 1.7 / 1.25 = 1.36 s to 1.6 + 0.1 = 1.7 s.
        Assert.InRange(mouths.Count / 60f, (Mic._Had_Rec_Secs - 0.3f) / RoomTalkBack.VOICE_PITCH, (Mic._Had_Rec_Secs / RoomTalkBack.VOICE_PITCH) + 0.1f);
    }

    [Fact]
    public void ATapOnHerBodyDuringThePlayback_StopsItAtOnce_AndSheListensAgainAfterHerReaction()
    {
        Microphone.Backend = Word();
        OpenRoom();
        DALPetInfo.UseSound = true;
        Assert.True(Host.StepUntil(() => Mic._Status == PLAY, 1200), "she never played the word back");

        // Press and release fall in separate frames, so the game sees the button held for one step
        // before it comes up.
        Host.Injected.MoveMouse(ScreenPointOn(Zone("HS_body").GameObject));
        Host.Injected.MouseDown();
        Host.Step();
        Host.Injected.MouseUp();
        Host.Step();

        Assert.Equal(NONE, Mic._Status);
        Assert.False(Mic.AudioSoucePlay!.IsPlaying);
        Assert.False(Microphone.IsRecording(null));
        // Her reaction may show as an animation or as a sound, so either is enough here; both must
        // be over once she listens again.
        Assert.True(Girl.IsInteractiveAnimationPlaying() || Girl.IsSoundPlaying());

        Assert.True(Host.StepUntil(() => Mic._Status == LISTEN, 900), "she did not listen again after her reaction");
        Assert.False(Girl.IsSoundPlaying());
        Assert.False(Girl.IsInteractiveAnimationPlaying());
    }

    [Fact]
    public void ThePointerRestingOnTheUi_HoldsHerInThePlayback_ButSheSaysNothingBeyondTheRecording()
    {
        Microphone.Backend = Word();
        OpenRoom();
        DALPetInfo.UseSound = true;
        Assert.True(Host.StepUntil(() => Mic._Status == PLAY, 1200), "she never played the word back");
        // A pop-up of the canvas UI under the resting pointer.
        var canvasUi = PointerOverUi.Provider;
        PointerOverUi.Provider = _ => true;
        Host.Step();
        Assert.True(Commondata.IsMouseOveQuor);

        Host.StepSeconds(4);

        Assert.Equal(PLAY, Mic._Status);
        Assert.False(Mic.AudioSoucePlay!.IsPlaying);
        // The played time stops just past the recorded time, within 0.05 s or three frames,
        // although the status stays PLAY for the whole wait.
        Assert.InRange(Mic._Had_Ply_Secs, Mic._Had_Rec_Secs, Mic._Had_Rec_Secs + 0.05f);
        Assert.Equal(0f, Lips.MouthOpen);

        // Giving the canvas its own provider back frees the pointer, and a single step is then
        // enough to leave PLAY.
        PointerOverUi.Provider = canvasUi;
        Host.Step();
        Assert.Equal(LISTEN, Mic._Status);
    }

    [Fact]
    public void WithTheMicrophoneRefusedAtStartUp_SheNeverListens()
    {
        // Stored before the room opens, so the refusal is already in the preferences when the
        // start-up runs.
        RememberPermission(Permissions.Microphone, false);
        Microphone.Backend = Word();
        OpenRoom();

        Host.StepSeconds(4);

        Assert.Equal(NONE, Mic._Status);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void LeavingTheRoom_ReleasesTheMicrophone_AndTheNextRoomListensAfresh()
    {
        Microphone.Backend = Word();
        OpenRoom();
        Assert.True(Host.StepUntil(() => Mic._Status == LISTEN, 600));
        // Kept to show that the second room records into a clip of its own and does not reuse this
        // one.
        var ring = Mic.AudioSoucePlay!.Clip;

        Scenes.Load(RoomScene.BedRoom);
        Host.Step();
        Assert.False(Microphone.IsRecording(null));

        StepUntilSettledIn(RoomScene.BedRoom);
        Assert.True(Host.StepUntil(() => Mic._Status == LISTEN, 600));
        Assert.True(Microphone.IsRecording(null));
        Assert.NotSame(ring, Mic.AudioSoucePlay!.Clip);
    }

    [Fact]
    public void AWavFileMicrophone_OfSpokenSyllables_IsHeardAndSaidBack()
    {
        // What "--mic FILE" hands the game: three syllables of a voiced sound after a second of quiet.
        var rate = 22050;
        var speech = new float[rate * 4];
        // Sound fills the second second of the four. The clamped sine is positive for t from 0 to
        // 1/3 and from 2/3 to 1, and silent between, so the voice swells, pauses and swells again.
        // The peak stays below 0.4 * 1.4 = 0.56, clear of clipping.
        for (var i = rate; i < rate * 2; i++)
        {
            var t = (double)(i - rate) / rate;
            var syllable = Math.Max(0, Math.Sin(Math.PI * t * 3));
            speech[i] = (float)(0.4 * syllable * (Math.Sin(2 * Math.PI * 180 * t) + (0.4 * Math.Sin(2 * Math.PI * 720 * t))));
        }

        var path = Data.File("speech.wav");
        File.WriteAllBytes(path, WavCodec.Encode(speech, 1, rate));
        Microphone.Backend = new WavFileMicrophone(path);
        OpenRoom();
        DALPetInfo.UseSound = true;

        Assert.True(Host.StepUntil(() => Mic._Status == PLAY, 1200), "she never played the file's words back");
        // The sound spans one second, so the range expects the recording to run 0.5 to 1.6 s
        // longer than it.
        Assert.InRange(Mic._Had_Rec_Secs, 1.5f, 2.6f);
        var loudest = 0f;
        while (Mic._Status == PLAY)
        {
            Host.Step();
            loudest = MathF.Max(loudest, Lips.MouthOpen);
        }

        Assert.Equal(LISTEN, Mic._Status);
        Assert.True(loudest > 0.5f, "her mouth hardly moved: " + loudest.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ComingBackToTheGame_ResetsHerThroughTheRouter_AndSheListensAgain()
    {
        Microphone.Backend = Word();
        OpenRoom();
        DALPetInfo.UseSound = true;
        Assert.True(Host.StepUntil(() => Mic._Status == RECORD, 900));

        // Pausing in the middle of a recording must drop it: one step later the status is NONE and
        // the microphone is free.
        Host.SetPaused(true);
        Host.Step();
        Assert.Equal(NONE, Mic._Status);
        Assert.False(Microphone.IsRecording(null));

        Host.SetPaused(false);
        Assert.True(Host.StepUntil(() => Mic._Status == LISTEN, 300));
    }
}
