/*
 * Runs WhileEnabled, which ties a handler to a setting for as long as its component is enabled,
 * through disabling, a simulated restart and destruction. The list of heard values shows which
 * writes reached the handler and whether it was ever bound twice.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine.Core;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Events;

public sealed class PrefsListeningTests : SavedDataTestBase
{
    [Fact]
    public void A_setting_is_heard_while_enabled_and_let_go_on_the_instance_it_was_added_to()
    {
        var heard = new List<int>();
        var host = new SceneObject("host").AddComponent<Host>();
        host.WhileEnabled(() => Saves.SoftCurrency, heard.Add);

        Saves.SoftCurrency.Value = 10;
        host.Enabled = false;
        Saves.SoftCurrency.Value = 20;
        host.Enabled = true;
        // Enabling an already enabled host must not add the handler again, or 30 would be heard
        // twice.
        host.Enabled = true;
        Saves.SoftCurrency.Value = 30;
        // A restart replaces the setting: the handler leaves the old one and joins the new one on the next enable.
        var old = Saves.SoftCurrency;
        Kill();
        host.Enabled = false;
        // The write goes to the instance from before the restart; hearing 40 would mean the
        // handler was still attached to it.
        old.Value = 40;
        host.Enabled = true;
        Saves.SoftCurrency.Value = 50;
        SceneObject.DestroyImmediate(host.SceneObject);
        Saves.SoftCurrency.Value = 60;

        Assert.Equal([10, 30, 50], heard);
    }

    [Fact]
    public void An_absent_setting_binds_nothing_and_is_looked_up_again_on_the_next_enable()
    {
        PrefsInt? setting = null;
        var heard = new List<int>();
        var host = new SceneObject("host").AddComponent<Host>();
        host.WhileEnabled(() => setting, heard.Add);

        setting = new PrefsInt("test_absent_then_present");
        setting.Value = 1;
        // The lookup is not repeated while the host stays enabled, so 1 goes unheard; this off and
        // on makes it find the setting.
        host.Enabled = false;
        host.Enabled = true;
        setting.Value = 2;

        Assert.Equal([2], heard);
    }
}
