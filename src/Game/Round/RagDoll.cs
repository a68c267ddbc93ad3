using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>Lets an animated figure go limp, by switching its animator off, a random 1 to 4 s after it is created.</summary>
public sealed class RagDoll : Behaviour
{
    public float time;

    public float counter;

    protected override void Awake() => time = Host.Random.Range(1f, 4f);

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (time < counter)
        {
            var animator = GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Enabled = false;
            }
        }
    }
}
