using System.Collections;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Routines;
using Engine.Storage;

namespace Game;

/// <summary>
/// Walks a first-time player through one row in three steps, each shown by a pointing hand: press
/// start, press Up, press the beat while the bar stands in the Perfect zone. It runs until the third
/// step is done once; the preference "DanceHow" then keeps it from running again. While it runs, the
/// other parts of the game hold the player to the walk-through (all arrows Up, the other buttons idle,
/// the bar still during the second and third steps).
/// </summary>
public sealed class DanceHowToPlay : Component
{
    public const string PREF_KEY = "DanceHow";

    public Transform? _positon1;
    public Transform? _positon2;
    public Transform? _positon3;
    public Transform? _panshouzhi;
    public Transform? _uparrow;
    public Transform? _throw;
    public AnimationClip? _animation;
    public AnimationClip? _lastanimation;
    public bool is_show_howtoplay;
    public bool is_show_step1 = true;
    public bool is_show_step2 = true;
    public bool is_show_step3 = true;
    public bool is_step1;
    public bool is_step2;
    public bool is_step3;

    public bool GetIsShowHowToPlay() => is_show_howtoplay;

    public bool GetIsStep1() => is_step1;

    public bool GetIsStep2() => is_step2;

    public bool GetIsStep3() => is_step3;

    /// <summary>Shows a step the first time it is asked for, and only while the tutorial runs.</summary>
    public void ShowStep(int step)
    {
        if (!is_show_howtoplay)
        {
            return;
        }

        switch (step)
        {
            case 1 when is_show_step1:
                is_show_step1 = false;
                ShowStep1();
                break;
            case 2 when is_show_step2:
                is_show_step2 = false;
                ShowStep2();
                break;
            case 3 when is_show_step3:
                is_show_step3 = false;
                ShowStep3();
                break;
        }
    }

    public void FinishedStep(int step)
    {
        switch (step)
        {
            case 1:
                Step1IsFinish();
                break;
            case 2:
                Step2IsFinish();
                break;
            case 3:
                Step3IsFinish();
                break;
        }
    }

    protected override void Start()
    {
        is_show_howtoplay = getIsShow();
        if (is_show_howtoplay)
        {
            StartRoutine(WaitToShow());
        }
    }

    private static bool getIsShow() => Prefs.GetInt(PREF_KEY, 1) == 1;

    private IEnumerator WaitToShow()
    {
        yield return new WaitSeconds(0.5f);
        ShowStep(1);
    }

    private void ShowStep1()
    {
        ShowHand(_positon1);
        is_step1 = true;
    }

    private void ShowStep2()
    {
        ShowHand(_positon2);
        if (_uparrow?.GameObject.GetComponent<Animation>() is { } hint)
        {
            hint.Clip = _animation;
            hint.Play();
        }

        is_step2 = true;
    }

    private void ShowStep3()
    {
        ShowHand(_positon3);
        if (_throw?.GameObject.GetComponent<Animation>() is { } hint)
        {
            hint.Enabled = true;
            hint.Play();
        }

        is_step3 = true;
    }

    private void Step1IsFinish()
    {
        HideHand();
        is_step1 = false;
    }

    private void Step2IsFinish()
    {
        HideHand();
        if (_uparrow?.GameObject.GetComponent<Animation>() is { } hint)
        {
            hint.Clip = _lastanimation;
            _uparrow.LocalScale = Vector3.One;
        }

        is_step2 = false;
    }

    private void Step3IsFinish()
    {
        HideHand();
        is_step3 = false;
        is_show_howtoplay = false;
        if (_throw?.GameObject.GetComponent<Animation>() is { } hint)
        {
            hint.Enabled = false;
            _throw.LocalScale = Vector3.One;
        }

        Prefs.SetInt(PREF_KEY, 0);
    }

    private void ShowHand(Transform? at)
    {
        if (_panshouzhi is null)
        {
            return;
        }

        _panshouzhi.GameObject.SetActive(true);
        if (at is not null)
        {
            _panshouzhi.Position = at.Position;
        }
    }

    private void HideHand() => _panshouzhi?.GameObject.SetActive(false);
}
