/*
 * Tests the support form address that OpenSupport builds from the device, account, language and
 * base URL, and the equality rules of the device value objects. FixedDevice takes the place of the
 * real adapter: it returns known values and records each opened URL instead of showing it, so the
 * tests can compare whole addresses.
 */
using Halvora.Settings.ApplicationInformation;
using Halvora.Settings.Support;

namespace Halvora.Backend.Tests.Settings;

public sealed class SupportFormTests
{
    private sealed class FixedDevice(string model) : ApplicationInformationAdapter
    {
        /// <summary>
        /// Keeps the calls in order, so index 0 is the first Execute and index 1 the second.
        /// </summary>
        public List<string> Opened { get; } = [];

        public override DevicePlatform GetDevicePlatform() => new("android");

        /// <summary>
        /// An empty model text selects DeviceModel.Empty(), which is not equal to a DeviceModel
        /// built from "".
        /// </summary>
        public override DeviceModel GetDeviceModel() => model.Length == 0 ? DeviceModel.Empty() : new DeviceModel(model);

        public override DeviceOsVersion GetDeviceOsVersion() => new("Linux 6.1 #1 SMP");

        public override ApplicationVersion GetApplicationVersion() => new("1.4.0");

        public override void OpenApplicationUrl(string url) => Opened.Add(url);
    }

    [Fact]
    public void The_form_carries_every_value_escaped_in_order_and_the_topic_only_when_given()
    {
        // The values contain "&", "+", "#" and spaces on purpose. Unescaped, the "&" in the email
        // would start a separate "admin" parameter.
        var device = new FixedDevice("Pixel & Co");
        var support = new OpenSupport(device, new FakeAccount("u 1", "a+b@x.org&admin=1"), () => "es", "https://help.example/");

        support.Execute();
        support.Execute("delete_account");

        Assert.Equal(
            "https://help.example/hc/en-us/requests/new?version=1.4.0&email=a%2Bb%40x.org%26admin%3D1&os=android&userid=u%201"
            + "&device=Pixel%20%26%20Co&osversion=Linux%206.1%20%231%20SMP&language=es",
            device.Opened[0]);
        // The topic goes last, so the rest of the address is the same with and without it.
        Assert.Equal(device.Opened[0] + "&topic=delete_account", device.Opened[1]);
    }

    [Fact]
    public void Missing_device_values_and_a_guest_give_empty_parameters()
    {
        // Missing values keep their parameter name with nothing after the "=". The expected piece
        // stops at "osversion=" because FixedDevice still supplies an OS version.
        var url = new OpenSupport(new FixedDevice(""), new FakeAccount(""), () => "en", "https://help.example").BuildUrl();
        Assert.Contains("&email=&os=android&userid=&device=&osversion=", url);
    }

    [Fact]
    public void Value_objects_are_equal_only_to_the_same_class_with_the_same_text()
    {
        Assert.Equal(new DeviceModel("x"), new DeviceModel("x"));
        Assert.NotEqual<DeviceModel>(new DeviceModel(""), DeviceModel.Empty());
        Assert.True(DeviceModel.Empty().IsEmpty());
        // The text is equal but the class is not, so a model never equals an OS version.
        Assert.False(new DeviceModel("x").Equals(new DeviceOsVersion("x")));
        Assert.False(new DeviceModel("x").Equals(null));
        // A null text must not throw when hashed; it gives 0.
        Assert.Equal(0, new ApplicationVersion(null!).GetHashCode());
    }
}
