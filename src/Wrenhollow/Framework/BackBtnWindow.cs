using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Player;

namespace Wrenhollow.Framework;

/// <summary>The retreat window's label: the stage the heroes go back to, then the text of "str_back_btn".</summary>
public sealed class BackBtnWindow : Behaviour
{
    public UILabel Label = null!;

    /// <inheritdoc />
    protected override void OnEnable() =>
        Label.Text = PlayerData.Instance.InitStage.ToString(CultureInfo.InvariantCulture) + StringManager.Instance.GetString("str_back_btn");
}
