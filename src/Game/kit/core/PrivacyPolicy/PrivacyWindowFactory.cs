/*
 * Assembles the whole window in one call, from the loaded template to a configured controller on
 * the canvas object. Both layouts are built up front under one safe-area rectangle and handed over
 * still inactive, so the controller receives them ready to be switched on.
 */
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>Builds the privacy window from its template: a top-level canvas with the safe-area rectangle and both layouts.</summary>
public static class PrivacyWindowFactory
{
    public const string ObjectName = "PrivacyPolicy";

    public static PrivacyPolicyController Instantiate(string? templateName, IPrivacyPolicyService? service = null)
    {
        var template = PrivacyWindowTemplate.Load(templateName);
        var canvas = Canvas.CreateOverlay(ObjectName, template.SortingOrder);
        var root = canvas.RectTransform;
        // The backdrop is a child of the canvas root, not of the safe area, so resizing that
        // rectangle leaves it alone.
        KitCard.Backdrop(root, template.BackdropColor);
        var safeArea = root.CreateChild("SafeArea");
        safeArea.Stretch();
        var portrait = PrivacyWindowView.Build(safeArea, "Portrait", template, template.Portrait);
        var landscape = PrivacyWindowView.Build(safeArea, "Landscape", template, template.Landscape);
        var controller = canvas.SceneObject.AddComponent<PrivacyPolicyController>();
        controller.Configure(template, canvas, safeArea, portrait, landscape, service);
        return controller;
    }
}
