using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The hero profile popup: one of the forty characters behind the hero classes with its portrait and six texts.
/// Forty buttons open it, one per profile; its close button hides it with every portrait. It reads no game state.
/// </summary>
public sealed class Detail : Behaviour
{
    public UILabel? Name;
    public UILabel? Academic;
    public UILabel? Sex;
    public UILabel? Age;
    public UILabel? Job;
    public UILabel? Introduce;
    public GameObject? Window;
    public GameObject?[] KIMG = new GameObject?[8];
    public GameObject?[] SIMG = new GameObject?[8];
    public GameObject?[] AIMG = new GameObject?[8];
    public GameObject?[] WIMG = new GameObject?[8];
    public GameObject?[] DIMG = new GameObject?[8];

    public void Kdetail_1() => Show(0, 1);
    public void Kdetail_2() => Show(0, 2);
    public void Kdetail_3() => Show(0, 3);
    public void Kdetail_4() => Show(0, 4);
    public void Kdetail_5() => Show(0, 5);
    public void Kdetail_6() => Show(0, 6);
    public void Kdetail_7() => Show(0, 7);
    public void Kdetail_8() => Show(0, 8);
    public void Sdetail_1() => Show(1, 1);
    public void Sdetail_2() => Show(1, 2);
    public void Sdetail_3() => Show(1, 3);
    public void Sdetail_4() => Show(1, 4);
    public void Sdetail_5() => Show(1, 5);
    public void Sdetail_6() => Show(1, 6);
    public void Sdetail_7() => Show(1, 7);
    public void Sdetail_8() => Show(1, 8);
    public void Adetail_1() => Show(2, 1);
    public void Adetail_2() => Show(2, 2);
    public void Adetail_3() => Show(2, 3);
    public void Adetail_4() => Show(2, 4);
    public void Adetail_5() => Show(2, 5);
    public void Adetail_6() => Show(2, 6);
    public void Adetail_7() => Show(2, 7);
    public void Adetail_8() => Show(2, 8);
    public void Wdetail_1() => Show(3, 1);
    public void Wdetail_2() => Show(3, 2);
    public void Wdetail_3() => Show(3, 3);
    public void Wdetail_4() => Show(3, 4);
    public void Wdetail_5() => Show(3, 5);
    public void Wdetail_6() => Show(3, 6);
    public void Wdetail_7() => Show(3, 7);
    public void Wdetail_8() => Show(3, 8);
    public void Ddetail_1() => Show(4, 1);
    public void Ddetail_2() => Show(4, 2);
    public void Ddetail_3() => Show(4, 3);
    public void Ddetail_4() => Show(4, 4);
    public void Ddetail_5() => Show(4, 5);
    public void Ddetail_6() => Show(4, 6);
    public void Ddetail_7() => Show(4, 7);
    public void Ddetail_8() => Show(4, 8);

    public void DetailWindowOn() => Window?.SetActive(true);

    /// <summary>The close button: hides the popup, then every portrait of all five heroes.</summary>
    public void DetailWindowOFF()
    {
        Window?.SetActive(false);
        foreach (var portraits in Portraits())
        {
            foreach (var p in portraits)
                p?.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Window?.SetActive(false);

    private GameObject?[][] Portraits() => [KIMG, SIMG, AIMG, WIMG, DIMG];

    // Opens profile n (1 to 8) of hero class h: only that portrait is switched on; the others keep their state.
    private void Show(int h, int n)
    {
        DetailWindowOn();
        Portraits()[h][n - 1]?.SetActive(true);
        var profile = HeroProfiles.All[h][n - 1];
        SetText(Name, profile.Name);
        SetText(Academic, profile.Academic);
        SetText(Sex, profile.Sex);
        SetText(Age, profile.Age);
        SetText(Job, profile.Job);
        SetText(Introduce, profile.Introduce);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
