/*
 * Builds the page's rows once the configuration is loaded and the ad facade is enabled. Show does
 * so at once if it can; otherwise it puts up a status line and sets waiting_for_app_config, and
 * OnUpdate then polls both states, rewording the line until the rows can replace it. Destroy takes
 * down the rows and the line and ends the wait, so that the page can be shown again.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Quillaby;

/// <summary>The ads page: one row per ad slot of the facade, or a status line while the configuration or the facade is not ready.</summary>
public sealed class DebugConsole_ContentAds : DebugConsole_ContentBase
{
    private AdFacade Ads => AdFacade.Of(World);

    /// <summary>Units between two rows.</summary>
    public const float RowGap = 10f;

    public ConsoleTemplate? ad_service_data_template;
    public ConsoleTemplate? loading_app_config_template;
    public RectTransform? scroll_panel;
    public List<GameObject> ad_service_data = new();
    public GameObject? loading_app_config;
    public bool waiting_for_app_config;

    public override void Show()
    {
        if (AppConfig.state == AppConfig.STATE_LOADED && Ads.state == AdServices.STATE_ENABLED)
        {
            StopWaiting();
            GenerateAdServicesData();
            return;
        }
        // A line left from an earlier Show is reused. Its text is set by the next OnUpdate;
        // without a template the page still waits, only with nothing to display.
        if (loading_app_config_template is not null && scroll_panel is not null && loading_app_config is null)
        {
            loading_app_config = loading_app_config_template.Make(scroll_panel.GameObject);
            PlaceAt(loading_app_config, 0f);
        }
        waiting_for_app_config = true;
    }

    protected override void OnUpdate()
    {
        if (!waiting_for_app_config) return;
        switch (AppConfig.state)
        {
            case AppConfig.STATE_LOADING:
                Status("Loading AppConfig...");
                break;
            case AppConfig.STATE_FAILED:
                Status("Failed to load AppConfig.");
                break;
            case AppConfig.STATE_LOADED when Ads.state == AdServices.STATE_ENABLED:
                StopWaiting();
                GenerateAdServicesData();
                break;
            case AppConfig.STATE_LOADED when Ads.state == AdServices.STATE_DISABLED:
                Status("Ad services are disabled.");
                break;
            // Reached only when both guarded cases above fail, so it covers a facade state that is
            // neither enabled nor disabled.
            case AppConfig.STATE_LOADED:
                Status("Loading ad services");
                break;
        }
    }

    // A page taken down while it waited must not build its rows a second time once it is shown again.
    private void StopWaiting()
    {
        if (loading_app_config is not null) Component.Destroy(loading_app_config);
        loading_app_config = null;
        waiting_for_app_config = false;
    }

    private void Status(string text)
    {
        if (loading_app_config?.GetComponentInChildren<Label>() is { } label && label.Text != text) label.Text = text;
    }

    /// <summary>
    /// Expects ad_service_data to be empty: rows are placed by slot index, but the panel is sized
    /// by the whole list.
    /// </summary>
    public void GenerateAdServicesData()
    {
        if (ad_service_data_template is not { } template || scroll_panel is null || Ads.unique_ads is not { } slots) return;
        var step = template.Height + RowGap;
        for (var i = 0; i < slots.Count; i++)
        {
            var row = template.Make(scroll_panel.GameObject);
            // Rows run downwards, hence the minus: a template height of 40 gives a step of 50 and
            // rows at 0, -50 and -100.
            PlaceAt(row, -step * i);
            ad_service_data.Add(row);
            row.GetComponent<DebugConcole_AdServiceData>()?.Init(slots[i]);
        }
        // The last row needs no gap below it: three rows at a step of 50 give 140. Without rows
        // the panel keeps its size.
        if (ad_service_data.Count > 0) scroll_panel.SizeDelta = new Vector2(scroll_panel.SizeDelta.X, step * ad_service_data.Count - RowGap);
    }

    // A UI row keeps its place through the layout only as an anchored position.
    private static void PlaceAt(GameObject o, float y)
    {
        if (o.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0f, y);
        else o.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    public override void Destroy()
    {
        StopWaiting();
        for (var i = ad_service_data.Count - 1; i >= 0; i--) Component.Destroy(ad_service_data[i]);
        ad_service_data.Clear();
    }
}
