using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Effects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioModelTests : IDisposable
{
    private readonly BareHost bare = new();

    public AudioModelTests() => bare.Load(_ => { });

    public void Dispose() => bare.Dispose();

    [Fact]
    public void A_one_shot_plays_for_its_clip_length_at_its_pitch_and_a_loop_until_stopped()
    {
        var owner = bare.Host.ContentScene!.CreateObject("Train");
        var shot = owner.AddComponent<AudioSource>();
        shot.ClipSeconds = 1;
        shot.Pitch = 2;
        var loop = owner.AddComponent<AudioSource>();
        loop.ClipSeconds = 1;
        loop.Loop = true;
        bare.Step();

        shot.Play();
        loop.Play();
        bare.Step(3);
        Assert.True(shot.IsPlaying);
        bare.Step();
        Assert.False(shot.IsPlaying);

        bare.Step(20);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(1, loop.PlayCount);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-80f, 0f)]
    public void Mixer_parameters_are_decibels(float decibels, float gain)
    {
        var mixer = bare.Host.Mixer;
        mixer.Expose("Music");

        Assert.True(mixer.SetFloat("Music", decibels));

        Assert.Equal(gain, mixer.Gain("Music"), 3);
    }

    [Fact]
    public void An_unexposed_mixer_parameter_is_refused()
    {
        var mixer = bare.Host.Mixer;

        Assert.False(mixer.SetFloat("Voices", -3));
        Assert.False(mixer.GetFloat("Voices", out _));
        Assert.Equal(0, mixer.Gain("Voices"));
    }

    [Fact]
    public void An_effect_plays_for_its_duration_and_restarts_when_played_again()
    {
        var effect = bare.Host.ContentScene!.CreateObject("Coins").AddComponent<VisualEffect>();
        effect.Duration = 0.5f;
        bare.Step();

        effect.Play();
        bare.Step(3);
        effect.Play();
        bare.Step(3);
        Assert.True(effect.IsPlaying);
        bare.Step();

        Assert.False(effect.IsPlaying);
        Assert.Equal(2, effect.PlayCount);
    }

    [Fact]
    public void Animator_parameters_default_until_set_and_clips_are_named()
    {
        var animator = bare.Host.ContentScene!.CreateObject("Whistle").AddComponent<Animator>();

        Assert.False(animator.GetBool("ready"));
        Assert.Equal(0, animator.GetFloat("loadingTime"));
        animator.SetBool("ready", true);
        animator.SetFloat("loadingTime", 0.4f);
        animator.Play("PopUpShow");

        Assert.True(animator.GetBool("ready"));
        Assert.Equal(0.4f, animator.GetFloat("loadingTime"));
        Assert.True(animator.IsPlaying("PopUpShow"));
        Assert.Equal("PopUpShow", animator.CurrentClip);
    }
}
