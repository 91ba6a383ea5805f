// The real socket.io client: sends each line of input (hex) as a request, and writes out what comes back.
import { createInterface } from "node:readline";
import { io } from "socket.io-client";

const [url, list] = process.argv.slice(2);
const transports = list.split(",");
const socket = io(`${url}/gameserver`, { transports, reconnection: false });
const hex = (bytes) => Buffer.from(bytes).toString("hex");

socket.on("connect", () => {
  const { engine } = socket.io;
  const report = () => console.log(`transport ${engine.transport.name}`);
  // Reports once the last listed transport carries the connection: "polling,websocket" waits for
  // the upgrade, while "websocket" alone reports on connecting.
  if (engine.transport.name === transports.at(-1)) report();
  else engine.once("upgrade", report);
});
socket.io.on("ping", () => console.log("ping"));
socket.onAny((name, bytes) => console.log(`push ${name} ${hex(bytes)}`));
// Reconnection is off, so either event is final and ends the process with code 1.
for (const end of ["connect_error", "disconnect"]) {
  socket.on(end, (reason) => {
    console.error(end, reason);
    process.exit(1);
  });
}

// Does not wait for replies: several requests can be open together, and replies print as they
// arrive.
for await (const line of createInterface({ input: process.stdin }))
  socket.emit("request", Buffer.from(line, "hex"), (bytes) => console.log(`reply ${hex(bytes)}`));
