using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Relationships;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// The chat room's chat screen: it loads the girl in the outfit she wears, opens the chat in her role,
/// shows the emotion the player picks on her face, plays the actions of her suggestions, and takes
/// the emotion labels of her answers as deeds toward her, with a summary of how she feels.
/// </summary>
public sealed class GirlChatUI : UIChat
{
    /// <summary>The folder of her models, one per outfit, named by the outfit's model id.</summary>
    public const string ModelsFolder = "Orvane/Models ChatRoom/";

    /// <summary>The outfit shown when none is stored, or when the stored id is not a plain one.</summary>
    public const string DefaultGirlId = "f05_1";

    /// <summary>The longest model id taken from the preferences.</summary>
    public const int MaxGirlIdLength = 32;

    public Animator? animator;
    public RelationshipMember? m_member;
    public DeedReporter? m_deedReporter;
    public UiLabel? SummaryText;
    public GameObject? TestUI;
    public Transform? GirlParent;
    public Role? role;

    /// <summary>Her model as placed under <see cref="GirlParent"/>; null when the stored outfit has none.</summary>
    public GameObject? Girl { get; private set; }

    /// <summary>The model id the preference "GirlId" names, or the default when it names none or not a plain id.</summary>
    public static string GirlId()
    {
        var id = Prefs.GetString(GLAniController.GIRL_ID_PREF, DefaultGirlId);
        if (IsPlainId(id))
        {
            return id;
        }

        Log.Warning("GirlChatUI: the stored outfit '" + id + "' is not a plain model id; she wears " + DefaultGirlId + ".");
        return DefaultGirlId;
    }

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        var path = ModelsFolder + GirlId();
        var model = Assets.Load<GameObject>(path);
        if (model is null || GirlParent is null)
        {
            Log.Warning("GirlChatUI: there is no model " + path + "; the chat room shows no girl.");
            return;
        }

        Girl = Instantiate(model, GirlParent);
        Girl.Transform.LocalPosition = Vector3.Zero;
        animator = Girl.GetComponent<Animator>();
        m_member = Girl.GetComponentInChildren<RelationshipMember>();
        m_deedReporter = Girl.GetComponentInChildren<DeedReporter>();
        if (Girl.GetComponent<PlayerAniController>() is { } flags)
        {
            flags.girlUI = this;
        }
    }

    protected override void Start()
    {
        base.Start();
        Panel_Chat?.SetActive(true);
        ButtonGroup?.SetActive(true);
        Panel_Prompt?.SetActive(false);
        ChatControl.Instance?._AIManager?.SetRoleSystem(true, role);
        ChatControl.Instance?.ShowChat();
    }

    public override void ShowPanel(string panelName)
    {
        Panel_Chat?.SetActive(true);
        ButtonGroup?.SetActive(true);
        Panel_Prompt?.SetActive(false);
        ChatControl.Instance?.ShowChat();
    }

    public override void HidePanel(string panelName) => Panel_Chat?.SetActive(false);

    /// <summary>Plays the action's animation on her, so that an action button does what its picture shows.</summary>
    public override void PlayAction(string actionName)
    {
        if (animator.IsAlive() && animator.HasState(0, actionName))
        {
            animator.CrossFadeInFixedTime(actionName, 0.15f, 0);
            return;
        }

        Log.Info("GirlChatUI: she has no action named '" + actionName + "'.");
    }

    public void SetEmote(int emotion)
    {
        if (ChatControl.Instance?._AIManager is { } manager)
        {
            manager.currentEmotion = emotion;
        }

        if (animator.IsAlive())
        {
            animator.SetInteger("Emote", emotion);
        }
    }

    /// <summary>An emotion label of her answer, as a deed done to her; the summary is written again either way.</summary>
    public void CommitDeed(string deed)
    {
        Log.Info("Chat: deed " + deed);
        if (m_deedReporter.IsAlive() && m_member.IsAlive())
        {
            m_deedReporter.ReportDeed(deed, m_member);
        }

        StartRoutine(Summary());
    }

    public void ShowTestUI()
    {
        if (TestUI is not null)
        {
            TestUI.SetActive(!TestUI.ActiveInHierarchy);
        }
    }

    /// <summary>Her faction, its parents and her feeling, written into <see cref="SummaryText"/>; numbers in the invariant culture.</summary>
    public IEnumerator Summary()
    {
        if (m_member.IsAlive() && SummaryText.IsAlive())
        {
            SummaryText.Text = Summarize(m_member);
        }

        yield return new WaitSeconds(1f);
    }

    /// <summary>The summary of a member, line by line.</summary>
    public static string Summarize(RelationshipMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        var faction = member.Faction;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Faction: {faction?.Name}\n");
        text.Append(CultureInfo.InvariantCulture, $"Description: {faction?.Description}\n");
        text.Append("\nParents:\n");
        foreach (var parent in faction?.ParentIds ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"\t{FactionManager.Find(parent)?.Name}\n");
        }

        text.Append("\nPAD:\n");
        text.Append(CultureInfo.InvariantCulture, $"\tPleasure: {member.Pleasure}\n");
        text.Append(CultureInfo.InvariantCulture, $"\tArousal: {member.Arousal}\n");
        text.Append(CultureInfo.InvariantCulture, $"\tDominance: {member.Dominance}\n");
        text.Append(CultureInfo.InvariantCulture, $"\tHappiness: {member.Happiness}\n");
        text.Append(CultureInfo.InvariantCulture, $"\tTemperament: {member.Temperament}\n");
        text.Append("\nTraits:\n");
        return text.ToString();
    }

    /// <summary>A model id that names a model and nothing else: no separator, no "..", at most <see cref="MaxGirlIdLength"/> characters.</summary>
    private static bool IsPlainId(string id) =>
        id.Length is > 0 and <= MaxGirlIdLength && !id.Contains("..", StringComparison.Ordinal) && id.IndexOfAny(['/', '\\', ':']) < 0;
}
