/*
 * Tests LittleGameBase through CoinGame, a small subclass that counts its leaving hook and pays a
 * set number of coins in it. The constructor registers an empty scene under the selector's name
 * and puts happiness at 20, so returns and rises can be read off. A game's start time must be set
 * before time is stepped, because HappinessStep measures from it.
 */
using DAL;
using Game.Tests.Scripts.Ads;

namespace Game.Tests.LittleGame.Selector;

/// <summary>The play contract on a game of the test's own: the happiness step, the return to the selector, leaving once.</summary>
public sealed class PlayContractTests : AdsTest
{
    public PlayContractTests()
    {
        UseShippedDatabases();
        Scenes.Register(LittleGameBase.SELECTOR_SCENE, static _ => { });
        Happy.m_value = 20f;
    }

    private static DALPetStatus Happy => DALPetStatus.GetStatusObj_Happy()!;

    private static CoinGame StartAGame(int coins)
    {
        LittleGameData.Game_Start_Time = Time.GameTime;
        return new GameObject("Game").AddComponent<CoinGame>(g => g.Coins = coins);
    }

    /// <summary>
    /// At 0.25 s a frame, 12.5 seconds are 50 steps and give 12.5 / 5 = 2.5 points. The third row
    /// adds 160 frames with the time scale at 0, which must add nothing.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0f, 2.5f)]
    [InlineData(300f, 0f, 60f)]
    [InlineData(12.5f, 40f, 2.5f)]
    [InlineData(0f, 30f, 0f)]
    public void TheHappinessStep_GivesAPointPerFiveSecondsOfTheGameClock_AndASecondStepRightAfterAlmostNothing(float played, float stopped, float rise)
    {
        Host.FrameDelta = 0.25f;
        LittleGameData.Game_Start_Time = Time.GameTime;
        Host.Step((int)(played / Host.FrameDelta));
        Time.TimeScale = 0f;
        Host.Step((int)(stopped / Host.FrameDelta));
        Time.TimeScale = 1f;

        Assert.Equal(rise, LittleGameBase.HappinessStep(), 3);
        Assert.Equal(20f + rise, Happy.m_value, 3);

        // The first step moved the start time up to now, so the second sees a single frame: 1/60 s
        // over 5 is about 0.003 points, under the 0.01 allowed.
        Host.FrameDelta = 1f / 60f;
        Host.Step();
        Assert.InRange(LittleGameBase.HappinessStep(), 0f, 0.01f);
        Assert.Equal(Time.GameTime, LittleGameData.Game_Start_Time);
    }

    public static TheoryData<string> Returns => ["through an ad", "no ad ready", "no manager"];

    [Theory]
    [MemberData(nameof(Returns))]
    public void Leaving_CreditsOnce_AndReturnsToTheSelector_ThroughAnAdWhenOneIsReady(string way)
    {
        if (way != "no manager")
        {
            // An empty fill still leaves a manager in place, which is a different path from having
            // no manager at all.
            Fill(way == "through an ad" ? [Interstitial] : []);
            CreateManager();
            LetTheNetworksLoad();
        }

        var coins = DALPetExp.s_m_coinCount;
        var game = StartAGame(7);
        Host.Step();
        Host.Injected.KeyDown(Key.Escape);
        Host.Step();
        Host.Injected.KeyUp(Key.Escape);
        // The key press has already made the game leave in its Update; this direct call is a
        // second request, which must credit nothing.
        game.ExitLittleGame();
        if (way == "through an ad")
        {
            Assert.NotNull(AdSimulator.Current);
            Assert.Equal(Here, Scenes.Active.Name);
            EndTheAd();
        }

        // Behind an ad or a load in the background the game runs on until the selector replaces it; its back keys then do nothing.
        if (way != "no manager")
        {
            Assert.Equal(Here, Scenes.Active.Name);
            Host.PressKey(Key.Escape);
        }

        Assert.True(Host.StepUntil(() => Scenes.Active.Name == LittleGameBase.SELECTOR_SCENE, 120));

        // The test keeps its reference to the game, so the count can still be read after the
        // selector has replaced the scene.
        Assert.Equal(1, game.Credits);
        Assert.Equal(coins + 7, DALPetExp.s_m_coinCount);
        Assert.Equal([LittleGameBase.SELECTOR_SCENE], Loaded);
        Assert.Null(AdSimulator.Current);
    }

    [Fact]
    public void AGameSound_PlaysOnlyWhileThePlayerHasTheSoundsOn()
    {
        var game = StartAGame(0);
        var source = game.GameObject.AddComponent<AudioSource>();
        var clip = AudioClip.FromSamples("beep", new float[4410], 1, 44100);
        Host.Step();

        DALPetInfo.UseSound = false;
        game.Play(clip);
        Assert.False(source.IsPlaying);

        DALPetInfo.UseSound = true;
        // Same game, source and clip as before: only the setting has changed, so it is consulted
        // at each call.
        game.Play(clip);
        Assert.True(source.IsPlaying);
    }

    private sealed class CoinGame : LittleGameBase
    {
        public int Coins;
        public int Credits;

        /// <summary>
        /// Gives the test a way to call the base's PlaySound.
        /// </summary>
        public void Play(AudioClip clip) => PlaySound(clip);

        protected internal override void Update()
        {
            if (BackKeyWentDown)
            {
                ExitLittleGame();
            }
        }

        /// <summary>
        /// Counting here rather than at the key shows how many leave requests the base lets
        /// through, not how many were made.
        /// </summary>
        protected override void OnLeaving()
        {
            Credits++;
            DALPetExp.AddCoin(Coins);
        }
    }
}
