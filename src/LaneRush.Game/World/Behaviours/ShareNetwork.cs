using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// The share button: a desktop has no send dialog, so <see cref="shareText"/> copies the <see cref="link"/> text to the
/// clipboard and shows <see cref="toast"/> for two seconds of real time.
/// </summary>
public sealed class ShareNetwork : Behaviour
{
    public const string CopiedMessage = "Link copied to the clipboard";
    public const string FailedMessage = "Could not reach the clipboard";

    public string link = "";
    /// <summary>Kept with the scene; not used.</summary>
    public string subject = "";
    /// <summary>The short message shown after sharing (its object is shown, then hidden again).</summary>
    public Text? toast;

    private Sequence? _toast;

    public void shareText()
    {
        bool ok;
        try { ok = Clipboard.Current.SetText(link); }
        catch (Exception e)
        {
            Debug.LogWarning("Share: " + e.Message);
            ok = false;
        }
        Debug.Log(ok ? "Share: link copied" : "Share: clipboard unavailable");
        if (toast == null) return;
        toast.text = ok ? CopiedMessage : FailedMessage;
        toast.gameObject.SetActive(true);
        StopCoroutine(_toast);
        _toast = StartCoroutine(HideToast());
    }

    private IEnumerator HideToast()
    {
        yield return new WaitForSecondsRealtime(2f);
        toast?.gameObject.SetActive(false);
    }
}
