using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Runtime;
using Engine.Ui;

namespace Chat;

/// <summary>
/// Lifts the chat's input panel above the on-screen keyboard while its field is focused, by the
/// keyboard's height in canvas units; a change of less than 1.1 units is ignored, and when the
/// keyboard closes the field loses its focus. A desktop has no such keyboard (its height reads 0), so
/// there the panel stays where it is.
/// </summary>
public sealed class ChatViewAdaptMobileKeyBoard : Component
{
    /// <summary>The smallest change of the keyboard's height, in canvas units, that moves the panel.</summary>
    public const float DeadBand = 1.1f;

    public UiRect? _adaptPanelRt;
    public UiInputField? _inputField;

    private Vector2 _adaptPanelOriginPos;
    private float lastkeyboardHeight;
    private float rtx;
    private float rty;
    private float convertValue = 1f;

    /// <summary>The lift last applied, in canvas units.</summary>
    public float Lift => lastkeyboardHeight;

    protected override void Start()
    {
        if (_inputField is not null)
        {
            _inputField.EndEdit.Add(OnEndEdit);
            _inputField.ValueChanged.Add(OnValueChanged);
        }

        if (_adaptPanelRt is not null)
        {
            _adaptPanelOriginPos = _adaptPanelRt.AnchoredPosition;
            (rtx, rty) = (_adaptPanelOriginPos.X, _adaptPanelOriginPos.Y);
            var canvas = _adaptPanelRt.Canvas?.GetComponent<UiRect>();
            var canvasHeight = canvas is { Height: > 0 } ? canvas.Height : Screen.Height;
            convertValue = canvasHeight / Math.Max(1, Screen.WindowHeight);
        }
    }

    protected override void OnDestroy()
    {
        _inputField?.EndEdit.Remove(OnEndEdit);
        _inputField?.ValueChanged.Remove(OnValueChanged);
    }

    protected override void Update()
    {
        if (_adaptPanelRt is null || _inputField is null)
        {
            return;
        }

        if (_inputField.IsFocused)
        {
            var k = AndroidGetKeyboardHeight() * convertValue;
            if (MathF.Abs(k - lastkeyboardHeight) < DeadBand)
            {
                return;
            }

            lastkeyboardHeight = k;
            _adaptPanelRt.AnchoredPosition = new Vector2(rtx, rty + k);
            ForceLayout();
            if (k == 0)
            {
                _inputField.DeactivateInputField();
            }

            return;
        }

        if (Math.Abs((int)_adaptPanelRt.AnchoredPosition.Y - (int)rty) > 1)
        {
            _adaptPanelRt.AnchoredPosition = _adaptPanelOriginPos;
        }
    }

    public void OnEndEdit(string text)
    {
        if (_adaptPanelRt is null)
        {
            return;
        }

        _adaptPanelRt.AnchoredPosition = new Vector2(rtx, rty);
        lastkeyboardHeight = 0;
        ForceLayout();
    }

    public void OnValueChanged(string text)
    {
    }

    /// <summary>The height the on-screen keyboard covers, in screen pixels; 0 without one.</summary>
    public static int AndroidGetKeyboardHeight() => SoftKeyboard.Height;

    private void ForceLayout() => _adaptPanelRt?.GetComponent<UiVerticalLayout>()?.Rebuild();
}
