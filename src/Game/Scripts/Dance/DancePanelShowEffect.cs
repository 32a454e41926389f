using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Game;

/// <summary>
/// Shows each row's judgement as a popping Perfect, Great, Good or Miss over the girl's head with its
/// run beside it, and, a frame after a hit, the combo count. Only one judgement shows at a time; a new
/// one replaces the last at once. The effects follow her head on the screen as the camera roams.
/// </summary>
public sealed class DancePanelShowEffect : Component
{
    public DanceControl? _dancecontrol;
    public DanceFontEffect? _effect_perfect;
    public DanceFontEffect? _effect_good;
    public DanceFontEffect? _effect_great;
    public DanceFontEffect? _effect_miss;
    public DanceFontEffect? _effect_combo;
    public GameObject? _head_position;
    public GameObject? _head_combo_position;
    public AudioClip? _clipmiss;
    public DanceFontEffect? _current_effect;

    public void ShowPerfect(int n) => ShowJudgement(_effect_perfect, n);

    public void ShowGreat(int n) => ShowJudgement(_effect_great, n);

    public void ShowGood(int n) => ShowJudgement(_effect_good, n);

    public void ShowMiss(int n)
    {
        ShowJudgement(_effect_miss, n);
        _dancecontrol?.PlaySound(_clipmiss);
    }

    public void ShowCombo(int n) => _effect_combo?.SetCurrentNum(n);

    /// <summary>The end of a judgement's animation: every judgement hides.</summary>
    public void EndAnimation()
    {
        if (_current_effect is not null)
        {
            CheckObjVisible(null);
        }
    }

    /// <summary>The end of the combo's animation.</summary>
    public void EndComboAnimation()
    {
        if (_current_effect is not null)
        {
            _effect_combo?.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_current_effect is not null)
        {
            PlaceOver(_current_effect.Transform, _head_position);
        }

        if (_effect_combo is not null && _effect_combo.GameObject.ActiveSelf)
        {
            PlaceOver(_effect_combo.Transform, _head_combo_position);
        }
    }

    private static void Restart(GameObject effect)
    {
        foreach (var tween in new UiTween?[] { effect.GetComponent<UiTweenAlpha>(), effect.GetComponent<UiTweenScale>() })
        {
            if (tween is not null)
            {
                tween.Enabled = true;
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }

    /// <summary>Puts an effect where the main camera sees the anchor, in the effect's own parent's space.</summary>
    private static void PlaceOver(Transform effect, GameObject? anchor)
    {
        var camera = Camera.Main;
        if (anchor is null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(anchor.Transform.Position);
        var canvas = UiSpace.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var local = effect.Parent is { } parent ? UiSpace.CanvasToLocal(parent, canvas) : canvas;
        effect.LocalPosition = new Vector3(local, effect.LocalPosition.Z);
    }

    private void ShowJudgement(DanceFontEffect? effect, int n)
    {
        CheckObjVisible(effect);
        effect?.SetCurrentNum(n);
    }

    private void CheckObjVisible(DanceFontEffect? effect)
    {
        if (effect is not null && effect == _effect_combo)
        {
            return;
        }

        foreach (var hit in new[] { _effect_perfect, _effect_good, _effect_great })
        {
            if (hit is null)
            {
                continue;
            }

            if (hit == effect)
            {
                StartRoutine(WaitComboEffectShow());
                hit.GameObject.SetActive(true);
                _current_effect = hit;
            }
            else
            {
                hit.GameObject.SetActive(false);
            }
        }

        if (_effect_miss is not null)
        {
            if (_effect_miss == effect)
            {
                _effect_miss.GameObject.SetActive(true);
                _current_effect = _effect_miss;
            }
            else
            {
                _effect_miss.GameObject.SetActive(false);
            }
        }

        if (_current_effect is not null)
        {
            Restart(_current_effect.GameObject);
        }
    }

    private IEnumerator WaitComboEffectShow()
    {
        yield return null;
        if (_effect_combo is not null)
        {
            _effect_combo.GameObject.SetActive(true);
            Restart(_effect_combo.GameObject);
        }
    }
}
