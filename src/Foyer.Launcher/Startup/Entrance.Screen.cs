/*
 * Drives the loading screen for the launcher: finds its widgets, picks the language, and turns
 * progress and message codes into texts, bar movement or the message box. WireScreen has to run
 * before anything else here, since the widget fields are null until then. The update manager and
 * the launcher's own steps then report through SetSlider and DownLoadCallBack. The last message
 * code is kept in m_typevalue, which decides both the box's text and what its button does.
 */
using System.Globalization;
using BuildCfg;
using DownloadMgr;
using Foyer.Engine;
using ZEDADOVO;

namespace HotUpdate;

public partial class Entrance
{
    /// <summary>The preference that holds the language code. Without it the screen speaks simplified Chinese.</summary>
    public const string LanguageKey = "LOCALIZATION_LANGUAGE_PLAYER_SETTING";

    /// <summary>
    /// Static, like m_typevalue, because IsMessageBoxShown and the click handler are static. Null
    /// until FindWidgets has run.
    /// </summary>
    private static SceneObject? m_Messagebox;
    private static int m_typevalue;

    private ProgressBar m_slider = null!;
    private Label m_pressText = null!;
    private Label m_Tips_TxtInfo = null!;
    private Label m_VersionTxt = null!;
    private Label m_TxtInfo = null!;
    private Button m_OKButton = null!;
    private Label m_buttonTxt = null!;
    private string m_languagetype = "cn";

    /// <summary>Whether start-up has ended in the message box.</summary>
    public static bool IsMessageBoxShown => m_Messagebox is { IsActiveInScene: true };

    private ScreenTexts Texts => ScreenTexts.For(m_languagetype);

    /// <summary>The progress callback: moves the bar. A value outside 0 to 100 is ignored.</summary>
    public void SetSlider(float floatValue)
    {
        if (floatValue is >= 0 and <= 100)
            SetSliderValue(floatValue);
    }

    /// <summary>
    /// The message callback: shows progress, or the message box. The codes are <see cref="MessageCode"/>.
    /// </summary>
    public void DownLoadCallBack(int type, string msg, string tipmsg = "")
    {
        switch (type)
        {
            case MessageCode.Extracting:
                m_Tips_TxtInfo.Text = Texts.ExtractionTip;
                break;
            case MessageCode.Downloading:
                // Parsing accepts "NaN" and "Infinity", hence the finite check. An unusable number
                // leaves the bar where it is, but the tip still changes.
                if (float.TryParse(msg, CultureInfo.InvariantCulture, out var percent) && float.IsFinite(percent))
                    SetSliderValue(percent);

                m_Tips_TxtInfo.Text = Texts.DownloadTip + tipmsg;
                break;
            // Any other code opens the box. The message itself goes to the log only; the player
            // reads the text chosen from the code.
            default:
                EngineLog.Info($"type:{type} msg:{msg}");
                m_typevalue = type;
                SetMsgInfoText();
                m_Messagebox?.SetActive(true);
                break;
        }
    }

    private static void OnClickOKButton()
    {
        DebugLogger.Log(
            $"OnClickOKButton m_typevalue:{m_typevalue} "
            + $"Constants.m_ForceUpdateAddress:{Constants.m_ForceUpdateAddress}");
        // The store page is opened before the program quits below.
        if (m_typevalue == MessageCode.ProgramTooOld)
            FoundationPlatformUtil.OpenUrl(Constants.m_ForceUpdateAddress ?? "");

        // With a negative code the button does nothing, and the box stays open.
        if (m_typevalue >= 0)
            App.Quit();
    }

    private void WireScreen()
    {
        FindWidgets(Scenes.FindObject("Loading")!);
        m_OKButton.Clicked += OnClickOKButton;

        // Read before the button and tip texts are set, since Texts looks up this code each time.
        m_languagetype = Preferences.GetString(LanguageKey, "cn");
        if (m_languagetype == "ar")
        {
            m_Tips_TxtInfo.Owner.SetActive(false);
            m_slider.IsMirrored = true;
        }

        SetButtonText();
        SetTipsDefaultTxt();
    }

    private void FindWidgets(SceneObject loading)
    {
        loading.Find("StartLoading")!.SetActive(true);
        m_slider = At<ProgressBar>("StartLoading/Slider");
        m_pressText = At<Label>("StartLoading/Label");
        m_Tips_TxtInfo = At<Label>("StartLoading/tips_text");
        m_VersionTxt = At<Label>("StartLoading/Version");

        m_Messagebox = loading.Find("MessageBox")!;
        m_Messagebox.SetActive(false);
        m_TxtInfo = At<Label>("MessageBox/Canvas/Panel/TextInfo");
        m_OKButton = At<Button>("MessageBox/Canvas/Panel/Button");
        m_buttonTxt = At<Label>("MessageBox/Canvas/Panel/Button/text");

        // Turns a missing object or widget into an error that names the path, instead of a null
        // reference at some later use.
        T At<T>(string path)
            where T : Widget =>
            loading.Find(path)?.Get<T>() ?? throw new InvalidOperationException($"The loading screen lacks {path}.");
    }

    private void SetSliderValue(float fvalue)
    {
        m_slider.Value = fvalue;
        // At most seven significant digits and a point in every culture: 12.5 shows as "12.5%".
        m_pressText.Text = string.Create(CultureInfo.InvariantCulture, $"{fvalue:G7}%");
    }

    private void SetButtonText() => m_buttonTxt.Text = Texts.Button;

    private void SetTipsDefaultTxt() => m_Tips_TxtInfo.Text = Texts.DefaultTip;

    /// <summary>
    /// Two codes have a text of their own and other positive ones count as a failed connection.
    /// Zero or a negative code keeps the text already there.
    /// </summary>
    private void SetMsgInfoText() => m_TxtInfo.Text = m_typevalue switch
    {
        MessageCode.StorageFull => Texts.StorageFull,
        MessageCode.ProgramTooOld => Texts.StoreUpdate,
        > 0 => Texts.ConnectionFailed,
        _ => m_TxtInfo.Text,
    };
}
