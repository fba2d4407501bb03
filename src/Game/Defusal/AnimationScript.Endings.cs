using Morrowlark.Games.Managers;

/// <summary>The endings: what a cut cable leads to, the bomb going off, and the win.</summary>
public partial class AnimationScript
{
    const float CableSeconds = 1f;
    const float FirstCableFuse = 4f;
    const float ThirdCableFuse = 2f;
    const float WinDelay = 2f;
    const float ExplosionTimeScale = 0.5f;
    const float EndTimeScale = 0.3f;
    const float FinishDelay = 1.4f;
    const float UpwardsModifier = 3f;

    /// <summary>The cable routine: a second after the cut, the cut cable's animation, then its ending.</summary>
    public IEnumerator Wait()
    {
        yield return new WaitForSeconds(CableSeconds);
        if (cable1) ShowCut(cable1Anim);
        if (cable3) ShowCut(cable3Anim);
        if (cable2)
        {
            if (Exists(book)) Destroy(book);
            ShowCut(cable2Anim);
        }
        finish.SetActive(true);
        if (cable1) StartCoroutine(WaitBomb(FirstCableFuse));
        if (cable3) StartCoroutine(WaitBomb(ThirdCableFuse));
        if (cable2) Invoke(nameof(WinGame), WinDelay);
    }

    void ShowCut(Animator cableAnim)
    {
        bumm.SetActive(true);
        character.SetActive(false);
        cableAnim.enabled = true;
    }

    /// <summary>The bomb routine: the manual goes at once, and after <paramref name="a"/> seconds the bomb goes
    /// off, unless the level has ended meanwhile.</summary>
    public IEnumerator WaitBomb(float a)
    {
        if (Exists(book)) Destroy(book);
        yield return new WaitForSeconds(a);
        if (levelEnded) yield break;
        levelEnded = true;
        Time.timeScale = ExplosionTimeScale;
        bomb.SetActive(true);
        NpcController.Instance?.SetActions(ActionType.Fail);
        Failed.SetActive(true);
        soundManager.PlaySound(soundManager.bombEffect);
        finish.SetActive(true);
        Explosion();
    }

    /// <summary>Pushes everything within <see cref="radius"/> away from this object, makes what it finds solid,
    /// reports the failure and takes the bomb away.</summary>
    public void Explosion()
    {
        var centre = transform.position;
        var found = Physics.OverlapSphere(centre, radius);
        foreach (var hit in found)
        {
            var own = hit.gameObject.GetComponent<Collider>();
            if (own != null) own.isTrigger = false;
            hit.gameObject.GetComponent<Rigidbody>()?.AddExplosionForce(power, centre, radius, UpwardsModifier);
        }
        if (found.Length > 0) Invoke(nameof(FinishedGame), FinishDelay);
        LevelManager.InitLevelFail();
        Destroy(c4);
    }

    /// <summary>Reached by name two seconds after the right cable's animation; the win reports nothing itself.</summary>
    public void WinGame()
    {
        if (levelEnded) return;
        levelEnded = true;
        confetti.SetActive(true);
        NpcController.Instance?.SetActions(ActionType.Success);
        Win.SetActive(true);
        FinishedGame();
    }

    public void FinishedGame()
    {
        Time.timeScale = EndTimeScale;
        cable1 = false;
        cable2 = false;
        cable3 = false;
    }
}
