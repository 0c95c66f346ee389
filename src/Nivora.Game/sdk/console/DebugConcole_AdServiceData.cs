using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Quillaby;

/// <summary>One row of the ads page: the slot's network, type and key, and a button that shows its load state and shows the slot's ad.</summary>
public sealed class DebugConcole_AdServiceData : Component
{
    public static readonly Color LoadedColor = new(120, 200, 120);
    public static readonly Color LoadingColor = new(250, 215, 90);
    public static readonly Color EmptyColor = Color.White;

    public AdData? ad_data;
    public GameObject? button_obj;
    public GameObject? title_obj;
    public Image? button_image;
    public Label? button_text;

    public void Init(AdData ad)
    {
        ad_data = ad;
        button_obj = Transform.Find("button_obj")?.GameObject;
        title_obj = Transform.Find("title_obj")?.GameObject;
        if (title_obj?.GetComponent<Label>() is { } title)
            title.Text = ad.ad_service?.title + " (" + ad.type + ") key: " + ad.key;
        button_image = button_obj?.GetComponent<Image>();
        button_text = button_obj?.GetComponentInChildren<Label>();
    }

    protected override void Update()
    {
        if (ad_data is null || button_text is null || button_image is null) return;
        var (text, color) = ad_data.state switch
        {
            AdData.STATE_LOADED => ("Loaded", LoadedColor),
            AdData.STATE_LOADING => ("Loading", LoadingColor),
            _ => ("Empty", EmptyColor),
        };
        if (button_text.Text != text) button_text.Text = text;
        button_image.Color = color;
    }

    /// <summary>Shows the slot straight through its adapter, past the facade: no countdown, callback, mute or cover.</summary>
    public void ShowAd()
    {
        if (ad_data is { IsLoaded: true, ad_service: { } service }) service.ShowAd(ad_data);
    }
}
